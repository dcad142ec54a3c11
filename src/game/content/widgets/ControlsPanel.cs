/*
 * Lays out the controls panel and wires it to a ControlsMenu on its root, which holds all the
 * behaviour. Build makes a row per entry of Controls.Actions, stores the cell labels and markers
 * in the menu's arrays, and adds a last row for the on-screen buttons and the reset. Clicks on
 * action cells go to Listen, those on the last row to Choose. The arrays must be full before the
 * closing Refresh, which walks them all.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;
using static Thornwood.Game.Content.MenuButtons;

namespace Thornwood.Game.Content;

/// <summary>
/// The controls panel of the home screen and the pause menu: a row per action with its keys and its pad
/// buttons, each a button that waits for the new key or button; then when the on-screen buttons show, and
/// the way back to the defaults.
/// </summary>
internal static class ControlsPanel
{
    /// <summary>
    /// The X values are column centres: the keys column spans -44 to 220 and the pad column 228 to
    /// 408, leaving a gap of 8.
    /// </summary>
    const float KeysX = 88f, KeysWidth = 264f, PadX = 318f, PadWidth = 180f, Top = -196f, Step = 36f;

    /// <summary>The panel, closed by its own button; the caller decides when it first shows.</summary>
    public static SceneObject Build(SceneObject parent, SpriteAtlas home, SpriteAtlas ui, Font font)
    {
        var root = new SceneObject("controls_panel", parent);
        Backdrop(root, 160);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(980, 580), new Vector2(0, 16));
        Ribbon(panel, ui, font, "Controls", new Vector2(560, 112), 50f);
        var menu = root.Add(new ControlsMenu());
        int n = Controls.Actions.Length;
        menu.keyLabels = new TextWidget[n];
        menu.padLabels = new TextWidget[n];
        // One marker more than there are actions, because the last row can be selected too.
        menu.markers = new SceneObject[n + 1];

        Caption(panel, font, "keyboard", 28f, KeysX, Top, KeysWidth, TextAlign.Center);
        Caption(panel, font, "gamepad", 28f, PadX, Top, PadWidth, TextAlign.Center);
        for (int i = 0; i < n; i++)
        {
            // Row 0 lands at -160, one step below the column headings at Top.
            float y = Top + Step * (i + 1);
            // Copied per pass so that each handler keeps its own row instead of the loop's final
            // i.
            int row = i;
            menu.markers[i] = Marker(panel, font, y);
            Caption(panel, font, Controls.Actions[i].What, 26f, -236f, y, 330f, TextAlign.Left);
            menu.keyLabels[i] = Cell(panel, ui, font, "keys_" + Controls.Actions[i].Action, KeysX, y, KeysWidth, () => menu.Listen(row, ControlsMenu.KeysColumn));
            menu.padLabels[i] = Cell(panel, ui, font, "pad_" + Controls.Actions[i].Action, PadX, y, PadWidth, () => menu.Listen(row, ControlsMenu.PadColumn));
        }
        // The extra 10 sets the last row apart: 8 actions give -196 + 324 + 10 = 138. The panel's
        // height is fixed, so each added action pushes this row and the two lines under it 36
        // closer to the bottom edge.
        float last = Top + Step * (n + 1) + 10f;
        menu.markers[n] = Marker(panel, font, last);
        Caption(panel, font, "On-screen buttons", 26f, -236f, last, 330f, TextAlign.Left);
        // Choose tells the two buttons apart by number: n steps the on-screen buttons' setting, n
        // + 1 resets the bindings.
        menu.touchLabel = Cell(panel, ui, font, "touch_buttons", KeysX, last, KeysWidth, () => menu.Choose(n));
        menu.resetLabel = Cell(panel, ui, font, "reset", PadX, last, PadWidth, () => menu.Choose(n + 1));
        // Set once here because Refresh only colours this label and does not write its text.
        menu.resetLabel.text = "Defaults";

        // Starts empty; the menu writes its hint here whenever it is enabled.
        menu.status = Caption(panel, font, "", 22f, 0f, last + 42f, 860f, TextAlign.Center);
        Caption(panel, font, Controls.WindowKeys, 20f, 0f, last + 72f, 860f, TextAlign.Center);
        // Deactivating the root also ends a pending wait for a key, through the menu's OnDisable.
        CloseButton(panel, SpriteOf(home, "btn_close"), () => root.SetActive(false));
        menu.Refresh();
        return root;
    }

    static TextWidget Caption(SceneObject panel, Font font, string text, float size, float x, float y, float width, TextAlign align)
    {
        var t = new SceneObject("caption", panel).Add(Text(font, text, size, Brown, align));
        t.effect = TextEffect.None;
        t.position = new Vector2(x, y);
        t.size = new Vector2(width, 34);
        return t;
    }

    static SceneObject Marker(SceneObject panel, Font font, float y, float x = -424f)
    {
        var marker = new SceneObject("marker", panel);
        var arrow = marker.Add(Text(font, ">", 30f, RibbonInk, TextAlign.Center));
        arrow.effect = TextEffect.None;
        arrow.position = new Vector2(x, y);
        arrow.size = new Vector2(36, 34);
        return marker;
    }

    /// <summary>
    /// Returns the label, not the box, since the menu later rewrites its text and colour. The box
    /// is Step - 4 = 32 high, which keeps 4 between rows.
    /// </summary>
    static TextWidget Cell(SceneObject panel, SpriteAtlas ui, Font font, string name, float x, float y, float width, Action click)
    {
        var box = new SceneObject(name, panel);
        box.Add(new Button { sprite = SpriteOf(ui, "panel_counter"), position = new Vector2(x, y), size = new Vector2(width, Step - 4f) });
        WithClick(box);
        Hook(box, click);
        var label = new SceneObject("label", box).Add(Text(font, "", 24f, Cream, TextAlign.Center));
        label.stretch = true;
        label.stretchMargin = 8f;
        // Binding texts vary in length and the pad column is narrow, so long ones shrink rather
        // than spill over.
        label.shrinkToFit = true;
        return label;
    }
}
