using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;
using static Thornwood.Game.Content.MenuButtons;

namespace Thornwood.Game.Content;

/// <summary>The controls panel of the home screen and the pause menu, listed from the controls table.</summary>
internal static class ControlsPanel
{
    /// <summary>The panel listing the keys and pad buttons, closed by its own button; the caller decides when it first shows.</summary>
    public static SceneObject Build(SceneObject parent, SpriteAtlas home, SpriteAtlas ui, Font font)
    {
        var root = new SceneObject("controls_panel", parent);
        Backdrop(root, 160);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(960, 540), new Vector2(0, 16));
        Ribbon(panel, ui, font, "Controls", new Vector2(560, 112), 50f);
        // The rows close up as the table grows, so the last row and the touch line stay on the parchment.
        float top = -156f, step = MathF.Min(60f, 350f / (Controls.Bindings.Length + 1));
        const float keysX = 88f, keysWidth = 264f, padX = 318f, padWidth = 180f;
        Cell(panel, font, "keyboard", 30f, keysX, top, keysWidth, Brown);
        Cell(panel, font, "gamepad", 30f, padX, top, padWidth, Brown);
        for (int i = 0; i < Controls.Bindings.Length; i++)
        {
            float y = top + step * (i + 1);
            var what = new SceneObject("what", panel).Add(Text(font, Controls.Bindings[i].What, 28f, Brown, TextAlign.Left));
            what.effect = TextEffect.None;
            what.position = new Vector2(-236, y);
            what.size = new Vector2(330, 44);
            Key(panel, ui, font, Controls.KeysText(Controls.Bindings[i]), keysX, y, keysWidth, step - 10f);
            Key(panel, ui, font, Controls.PadText(Controls.Bindings[i]), padX, y, padWidth, step - 10f);
        }
        var touch = new SceneObject("touch", panel).Add(Text(font, "On a touch screen, the buttons at the bottom corners do the same.", 22f, Brown, TextAlign.Center));
        touch.effect = TextEffect.None;
        touch.position = new Vector2(0, top + step * (Controls.Bindings.Length + 1) - 6);
        touch.size = new Vector2(760, 30);
        CloseButton(panel, SpriteOf(home, "btn_close"), () => root.SetActive(false));
        return root;
    }

    static void Cell(SceneObject panel, Font font, string text, float size, float x, float y, float width, Color color)
    {
        var t = new SceneObject("head", panel).Add(Text(font, text, size, color, TextAlign.Center));
        t.effect = TextEffect.None;
        t.position = new Vector2(x, y);
        t.size = new Vector2(width, 40);
    }

    static void Key(SceneObject panel, SpriteAtlas ui, Font font, string text, float x, float y, float width, float height)
    {
        var box = new SceneObject("key", panel);
        box.Add(new ImageWidget { sprite = SpriteOf(ui, "panel_counter"), position = new Vector2(x, y), size = new Vector2(width, MathF.Min(48f, height)), raycastTarget = false });
        var t = new SceneObject("label", box).Add(Text(font, text, 26f, Cream, TextAlign.Center));
        t.stretch = true;
        t.stretchMargin = 8f;
        t.shrinkToFit = true;
    }
}
