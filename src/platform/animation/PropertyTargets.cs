using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>Something a clip can give a sprite to.</summary>
public interface ISpriteTarget
{
    Sprite sprite { get; set; }
}

/// <summary>Something a clip can tint.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>
/// The one place that knows which components carry a sprite and a tint. Adding a new kind of drawable
/// that clips should animate means adding it here and nowhere else.
/// </summary>
internal static class PropertyTargets
{
    sealed class SpriteRendererTarget : ISpriteTarget, IColorTarget
    {
        readonly SpriteRenderer r;
        public SpriteRendererTarget(SpriteRenderer r) => this.r = r;
        public Sprite sprite { get => r.sprite; set => r.sprite = value; }
        public Color color { get => r.color; set => r.color = value; }
    }

    sealed class ImageWidgetTarget : ISpriteTarget, IColorTarget
    {
        readonly ImageWidget w;
        public ImageWidgetTarget(ImageWidget w) => this.w = w;
        public Sprite sprite { get => w.sprite; set => w.sprite = value; }
        public Color color { get => w.color; set => w.color = value; }
    }

    public static ISpriteTarget SpriteOf(SceneObject obj) => Find<ISpriteTarget>(obj);
    public static IColorTarget ColorOf(SceneObject obj) => Find<IColorTarget>(obj);

    static T Find<T>(SceneObject obj) where T : class
    {
        foreach (var c in obj.Components)
            if (Wrap(c) is T target) return target;
        return null;
    }

    /// <summary>The component a sprite or tint curve would write through on <paramref name="obj"/>, found without wrapping it; null for other properties.</summary>
    public static Component SourceOf(SceneObject obj, AnimatedProperty property)
    {
        if (property is not (AnimatedProperty.Sprite or AnimatedProperty.Color)) return null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SpriteRenderer || c is ImageWidget) return c;
            if (property == AnimatedProperty.Sprite ? c is ISpriteTarget : c is IColorTarget) return c;
        }
        return null;
    }

    // A component of the game's own may take part by implementing the interfaces itself.
    static object Wrap(Component c) => c switch
    {
        SpriteRenderer r => new SpriteRendererTarget(r),
        ImageWidget w => new ImageWidgetTarget(w),
        _ => c,
    };

    /// <summary>Words for an error line when a part has nothing to draw with.</summary>
    public const string Kinds = "SpriteRenderer or ImageWidget";
}
