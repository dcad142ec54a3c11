using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

public enum PointerEventKind { Enter, Leave, Down, Up, Click, Drag }

/// <summary>One pointer as an event sees it. The mouse is pointer -1; touches keep the device's id.</summary>
public readonly struct PointerEventData
{
    public const int MouseId = -1;

    public readonly int pointerId;
    /// <summary>Window pixels, origin top left.</summary>
    public readonly Vector2 position;
    /// <summary>Whether the pointer is down (a touch on the glass, a mouse button held).</summary>
    public readonly bool held;

    public PointerEventData(int pointerId, Vector2 position, bool held)
    {
        this.pointerId = pointerId; this.position = position; this.held = held;
    }

    public bool isTouch => pointerId != MouseId;
}

/// <summary>
/// A component that reacts to the pointer. Events go to the nearest object, from the element hit up
/// towards the canvas, that has one, and to every such component on it.
/// </summary>
internal interface IPointerTarget
{
    void OnPointer(PointerEventKind kind, in PointerEventData data);
}

/// <summary>
/// Pointer events of the element on this object (or of elements below it that handle none themselves),
/// for the mouse and for each touch on its own. A touch that slides off leaves, and enters whatever it
/// slides onto. The mouse acts as a finger only while its button is held: hovering raises nothing. Up reaches the element the pointer went down on and the one it is lifted over; click
/// only comes when those are the same.
/// </summary>
public sealed class PointerEvents : Component, IPointerTarget
{
    public event Action<PointerEventData> onPointerEnter;
    public event Action<PointerEventData> onPointerLeave;
    public event Action<PointerEventData> onPointerDown;
    public event Action<PointerEventData> onPointerUp;
    public event Action<PointerEventData> onClick;
    /// <summary>Every frame a pointer that went down here stays down, wherever it has moved.</summary>
    public event Action<PointerEventData> onDrag;

    void IPointerTarget.OnPointer(PointerEventKind kind, in PointerEventData data)
    {
        var handler = kind switch
        {
            PointerEventKind.Enter => onPointerEnter,
            PointerEventKind.Leave => onPointerLeave,
            PointerEventKind.Down => onPointerDown,
            PointerEventKind.Up => onPointerUp,
            PointerEventKind.Click => onClick,
            _ => onDrag,
        };
        handler?.Invoke(data);
    }
}
