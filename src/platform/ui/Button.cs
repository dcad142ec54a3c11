using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A picture that reacts to the pointer: it shows <see cref="pressedSprite"/> and <see cref="pressedColor"/>
/// while held, raises <see cref="onClick"/> when a pointer goes down and up on it, and, with an
/// <see cref="actionName"/>, holds that input action while any pointer or touch is down on it, so the
/// on-screen controls and the keys drive the same actions. A touch that slides onto the button holds
/// it too: a thumb can roll from "left" to "right" without lifting.
/// </summary>
public class Button : ImageWidget, IPointerTarget
{
    bool interactableFlag = true;
    public Sprite pressedSprite;
    /// <summary>Multiplies the tint while pressed.</summary>
    public Color pressedColor = new(200, 200, 200, 255);
    /// <summary>Multiplies the tint while not interactable.</summary>
    public Color disabledColor = new(160, 160, 160, 128);
    /// <summary>The input action held while the button is pressed, or null.</summary>
    public string actionName;

    public event Action onClick;

    // Pointers holding the button by id; copies get their own list.
    List<int> holders = new(2);
    // The action this button holds right now, kept apart so that renaming it mid-press lets go of the right one.
    string heldAction;

    /// <summary>A button that is not interactable ignores the pointer and is drawn dimmed.</summary>
    public bool interactable
    {
        get => interactableFlag;
        set
        {
            interactableFlag = value;
            if (!value) ReleaseAll();
        }
    }

    public bool isPressed => holders.Count > 0;

    protected override Sprite CurrentSprite => isPressed && pressedSprite != null ? pressedSprite : sprite;

    protected internal override Color CurrentColor =>
        !interactableFlag ? UIPainter.Multiply(color, disabledColor)
        : isPressed ? UIPainter.Multiply(color, pressedColor)
        : color;

    void IPointerTarget.OnPointer(PointerEventKind kind, in PointerEventData data)
    {
        if (!interactableFlag) return;
        switch (kind)
        {
            case PointerEventKind.Enter: if (data.held) Hold(data.pointerId); break;
            case PointerEventKind.Down: Hold(data.pointerId); break;
            case PointerEventKind.Leave:
            case PointerEventKind.Up: LetGo(data.pointerId); break;
            case PointerEventKind.Click: onClick?.Invoke(); break;
        }
    }

    void Hold(int pointer)
    {
        if (holders.Contains(pointer)) return;
        holders.Add(pointer);
        if (holders.Count == 1 && !string.IsNullOrEmpty(actionName))
        {
            heldAction = actionName;
            Input.Action(heldAction).SetVirtualHeld(true);
        }
    }

    void LetGo(int pointer)
    {
        if (!holders.Remove(pointer) || holders.Count > 0) return;
        EndAction();
    }

    void ReleaseAll()
    {
        holders.Clear();
        EndAction();
    }

    void EndAction()
    {
        if (heldAction == null) return;
        Input.Action(heldAction).SetVirtualHeld(false);
        heldAction = null;
    }

    protected internal override void BecameDormant() => ReleaseAll();

    protected internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        holders = new List<int>(2);
        heldAction = null;
    }
}
