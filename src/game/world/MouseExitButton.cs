using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Lights a button while the pointer is over it and puts it back when the pointer leaves.</summary>
public class MouseExitButton : Behaviour
{
    public Animator anim;
    PointerEvents events;

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        events = GetComponent<PointerEvents>() ?? sceneObject.Add(new PointerEvents());
        events.onPointerEnter += PointerEnter;
        events.onPointerLeave += PointerLeave;
    }

    protected override void OnDestroyed()
    {
        if (events == null) return;
        events.onPointerEnter -= PointerEnter;
        events.onPointerLeave -= PointerLeave;
    }

    void PointerEnter(PointerEventData _) => anim?.Play("Highlighted");
    void PointerLeave(PointerEventData _) => anim?.Play("Normal");
}
