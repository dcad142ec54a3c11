using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>An emptied bar either vanishes whole or, with <see cref="DeativeZeroHealth"/>, keeps its frame and drops only its fill.</summary>
public class DisappearFillArea : Behaviour
{
    [Designer] public bool DeativeZeroHealth;
    public Slider slider;
    public SceneObject fillArea;

    protected override void OnCreate()
    {
        slider ??= GetComponent<Slider>();
        if (fillArea == null && transform.childCount > 1) fillArea = transform.GetChild(1).sceneObject;
    }

    protected override void OnUpdate()
    {
        if (slider == null || slider.value > 0f) return;
        if (!DeativeZeroHealth) sceneObject.SetActive(false);
        else fillArea?.SetActive(false);
    }
}
