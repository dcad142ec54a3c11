using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// The root of a user interface. Its widgets are laid out in reference pixels and drawn scaled by
/// <see cref="scaleFactor"/>, the largest scale at which the reference screen still fits the window,
/// so the interface keeps its proportions on any window; the canvas itself covers the whole window.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>Canvases with a higher order are drawn later and are asked first about the pointer.</summary>
    public int sortOrder;
    /// <summary>A hidden canvas is neither drawn nor hit, but its objects stay active (their behaviours run).</summary>
    public bool visible = true;

    /// <summary>Pixels per reference pixel for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float sx = referenceResolution.X > 0 ? screen.X / referenceResolution.X : 1f;
        float sy = referenceResolution.Y > 0 ? screen.Y / referenceResolution.Y : 1f;
        return MathF.Min(sx, sy);
    }

    public float scaleFactor => ScaleFor(UISystem.Current.screenSize);

    protected internal override void BecameLive() => UISystem.Current.AddCanvas(this);
    protected internal override void BecameDormant() => UISystem.Current.RemoveCanvas(this);
}
