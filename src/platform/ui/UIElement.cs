using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A rectangle of the user interface, placed inside its parent rectangle: the nearest element up the
/// transform chain, or the whole window below a <see cref="Canvas"/>. All lengths are reference pixels.
/// The object's transform scale multiplies the size about the pivot (animators pop widgets in this
/// way; a negative x mirrors the picture), and its local position adds to <see cref="position"/>, so
/// a clip that slides a panel needs to know nothing about widgets.
/// </summary>
public class UIElement : Component
{
    /// <summary>Point of the parent rectangle the element hangs from, in fractions; (0,0) is its top left.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    /// <summary>Point of the element itself that sits on the anchor, in fractions of its size; (0,0) is its top left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor, y down.</summary>
    public Vector2 position;
    public Vector2 size = new(100, 100);
    /// <summary>Fill the parent rectangle, less <see cref="stretchMargin"/> on every side; anchor and size are then unused.</summary>
    public bool stretch;
    public float stretchMargin;
    /// <summary>Whether the pointer can land on this element. A hit element hides everything under it.</summary>
    public bool raycastTarget = true;

    // Written by the layout pass of the interface each frame; hit tests and drawing read them.
    internal UIRect layoutRect;
    /// <summary>Pixels per reference pixel along x and y, negative where the element is mirrored.</summary>
    internal Vector2 layoutScale = Vector2.One;
    /// <summary>Pixels per reference pixel of the canvas alone, leaving out the scales of the elements above.</summary>
    internal float layoutCanvasScale = 1f;

    /// <summary>The rectangle in window pixels, worked out now from the chain of parents.</summary>
    public UIRect GetScreenRect()
    {
        Resolve(out var rect, out _);
        return rect;
    }

    /// <summary>Pixels per reference pixel of this element, counting every scale above it.</summary>
    public Vector2 GetScreenScale()
    {
        Resolve(out _, out var scale);
        return scale;
    }

    internal void Resolve(out UIRect rect, out Vector2 scale)
    {
        UIRect parentRect;
        Vector2 parentScale;
        var parentElement = ParentElement(out var canvas);
        if (parentElement != null) parentElement.Resolve(out parentRect, out parentScale);
        else UISystem.Current.ScreenFrame(canvas, out parentRect, out parentScale);
        Layout(parentRect, parentScale, out rect, out scale);
    }

    /// <summary>The element whose rectangle holds this one; null below a canvas (then <paramref name="canvas"/> is it, if any).</summary>
    UIElement ParentElement(out Canvas canvas)
    {
        canvas = sceneObject.GetComponent<Canvas>();
        if (canvas != null) return null;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var e = t.sceneObject.GetComponent<UIElement>();
            if (e != null) return e;
            canvas = t.sceneObject.GetComponent<Canvas>();
            if (canvas != null) return null;
        }
        return null;
    }

    internal void Layout(in UIRect parent, Vector2 parentScale, out UIRect rect, out Vector2 scale)
    {
        var t = transform;
        var local = new Vector2(t.localScale.X, t.localScale.Y);
        scale = parentScale * local;
        var unit = new Vector2(MathF.Abs(parentScale.X), MathF.Abs(parentScale.Y));
        var offset = (position + new Vector2(t.localPosition.X, t.localPosition.Y)) * unit;

        Vector2 pivotPoint, unscaledSize;
        if (stretch)
        {
            var inset = stretchMargin * unit;
            var min = parent.min + inset;
            unscaledSize = Vector2.Max(Vector2.Zero, parent.size - 2 * inset);
            pivotPoint = min + pivot * unscaledSize + offset;
        }
        else
        {
            pivotPoint = parent.min + anchor * parent.size + offset;
            unscaledSize = size * unit;
        }
        var finalSize = unscaledSize * new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y));
        var topLeft = pivotPoint - pivot * finalSize;
        rect = new UIRect(topLeft.X, topLeft.Y, finalSize.X, finalSize.Y);
    }

    /// <summary>Draws the element into its laid out rectangle. Called every frame: must not allocate.</summary>
    internal virtual void Draw(UIPainter painter) { }
}
