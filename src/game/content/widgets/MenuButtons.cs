using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

/// <summary>The buttons the home screen and the pause menu share: switches with two faces, the full-screen switch, a word on a plate, a panel's close button.</summary>
static class MenuButtons
{
    /// <summary>
    /// Two buttons in one place; only the face of the current setting shows. Each face carries its click
    /// sound; with <paramref name="handlersPlayClick"/> the handlers play it themselves (from the face they show).
    /// </summary>
    public static (SceneObject on, SceneObject off) SwitchFaces(SceneObject row, SpriteAtlas atlas, string name, string onSprite, string offSprite, float x,
        Action pressOn, Action pressOff, bool handlersPlayClick = false)
    {
        var on = RoundButton(row, name + "_on", SpriteOf(atlas, onSprite), x, 96f, ownClick: !handlersPlayClick);
        var off = RoundButton(row, name + "_off", SpriteOf(atlas, offSprite), x, 96f, ownClick: !handlersPlayClick);
        Hook(on, pressOn);
        Hook(off, pressOff);
        return (on, off);
    }

    public static SceneObject RoundButton(SceneObject parent, string name, Sprite sprite, float x, float size, bool ownClick = true)
    {
        var o = new SceneObject(name, parent);
        o.Add(new Button { sprite = sprite, position = new Vector2(x, 0), size = new Vector2(size, size) });
        if (ownClick) WithClick(o);
        else o.Add(new SoundSource { clip = GameAudio.Sound("click") });
        return o;
    }

    /// <summary>A button with a word on it, on the counter plate, with its own click; <paramref name="layout"/> places and sizes it.</summary>
    public static SceneObject WordButton(SceneObject parent, string name, SpriteAtlas ui, Font font, string word, Button layout)
    {
        var o = new SceneObject(name, parent);
        layout.sprite = SpriteOf(ui, "panel_counter");
        o.Add(layout);
        WithClick(o);
        var caption = new SceneObject("caption", o).Add(Text(font, word, 28f, Cream, TextAlign.Center));
        caption.stretch = true;
        caption.raycastTarget = false;
        return o;
    }

    /// <summary>The full-screen switch: its two faces and the behaviour that keeps the right one showing.</summary>
    public static FullScreenSwitch FullScreenSwitch(SceneObject row, SpriteAtlas home, float x)
    {
        var holder = new SceneObject("fullscreen", row);
        holder.Add(new UIElement { position = new Vector2(x, 0), size = new Vector2(96, 96), raycastTarget = false });
        var on = RoundButton(holder, "fullscreen_on", SpriteOf(home, "btn_fullscreen_on"), 0f, 96f);
        var off = RoundButton(holder, "fullscreen_off", SpriteOf(home, "btn_fullscreen_off"), 0f, 96f);
        var sw = holder.Add(new Thornwood.Game.FullScreenSwitch { onFace = on, offFace = off });
        Hook(on, () => sw.Set(false));
        Hook(off, () => sw.Set(true));
        sw.Refresh();
        return sw;
    }

    public static SceneObject CloseButton(SceneObject panel, Sprite sprite, Action close)
    {
        var o = new SceneObject("Exit", panel);
        o.Add(new Button { sprite = sprite, anchor = new Vector2(1, 0), position = new Vector2(-14, 14), size = new Vector2(84, 84) });
        WithClick(o);
        Hook(o, close);
        return o;
    }
}
