using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// What every screen of the game is built from, so the home screen, the level's interface and the shop
/// read as one game: one palette, the dimmed backdrop, wooden panels under a ribbon title, outlined text
/// and buttons with their own click.
/// </summary>
internal static class ScreenKit
{
    public static readonly Color Cream = new(255, 248, 228);
    public static readonly Color Ink = new(58, 34, 18);
    public static readonly Color Brown = new(104, 64, 30);
    public static readonly Color RibbonInk = new(110, 18, 18);

    /// <summary>The named sprite, or null (drawn as nothing) when the atlas or the sprite is missing.</summary>
    public static Sprite SpriteOf(SpriteAtlas atlas, string name) => atlas != null && atlas.Has(name) ? atlas[name] : null;

    /// <summary>Darkens what is behind a screen and takes every pointer, so nothing under it can be pressed.</summary>
    public static void Backdrop(SceneObject root, byte alpha) =>
        new SceneObject("dim", root).Add(new ImageWidget { color = new Color((byte)0, (byte)0, (byte)0, alpha), stretch = true });

    public static SceneObject Panel(SceneObject root, Sprite sprite, Vector2 size, Vector2 at)
    {
        var panel = new SceneObject("panel", root);
        panel.Add(new ImageWidget { sprite = sprite, size = size, position = at });
        return panel;
    }

    /// <summary>The red ribbon across the top of a panel, with its title.</summary>
    public static ImageWidget Ribbon(SceneObject panel, SpriteAtlas ui, Font font, string title, Vector2 size, float fontSize)
    {
        var o = new SceneObject("ribbon", panel);
        var ribbon = o.Add(new ImageWidget { sprite = SpriteOf(ui, "ribbon"), anchor = new Vector2(0.5f, 0), size = size, raycastTarget = false });
        var text = new SceneObject("title", o).Add(Text(font, title, fontSize, Cream, TextAlign.Center));
        text.effectColor = RibbonInk;
        text.effectDistance = 3f;
        text.stretch = true;
        // The ribbon's band sits above its middle; its tails hang below.
        text.position = new Vector2(0, -size.Y * 0.1f);
        return ribbon;
    }

    /// <summary>Text centred on its line with a dark outline, leaving the pointer to what is under it.</summary>
    public static TextWidget Text(Font font, string text, float size, Color color, TextAlign align) => new()
    {
        text = text, font = font, fontSize = size, color = color, alignment = align,
        verticalAlignment = TextVerticalAlign.Middle, effect = TextEffect.Outline, effectColor = Ink, effectDistance = 2f,
        raycastTarget = false,
    };

    /// <summary>
    /// A full-screen colour that fades out as the screen opens; its animation's end calls the FadeSceneIn
    /// hook, which hides it. While it shows it may keep the pointer from the screen under it.
    /// </summary>
    public static void FadeIn(SceneObject canvas, string name, Color color, float seconds, bool takesPointer)
    {
        var fade = new SceneObject(name, canvas);
        fade.Add(new ImageWidget { color = color, stretch = true, raycastTarget = takesPointer });
        fade.Add(new FadeSceneIn { fadeScene = fade });
        var clip = new AnimationClip("fade_in", seconds)
            .Color("", (0f, color), (seconds, new Color(color, 0)))
            .Event(seconds, nameof(FadeSceneIn.FadeScene));
        fade.Add(new Animator { controller = AnimatorController.Single(name + "_fade_in", clip) });
    }

    /// <summary>A click on the button plays its own click sound (if it has one), then runs <paramref name="act"/>.</summary>
    public static void Hook(SceneObject button, Action act)
    {
        var click = button.GetComponent<ClickPlaySound>();
        button.GetComponent<Button>().onClick += () =>
        {
            click?.SoundOnClick();
            act();
        };
    }

    /// <summary>The button's own click, played through the audio service so the effects switch holds.</summary>
    public static ClickPlaySound WithClick(SceneObject o)
    {
        o.Add(new SoundSource { clip = GameAudio.Sound("click") });
        return o.Add(new ClickPlaySound());
    }
}
