/*
 * Lays out the assist panel and runs it. Build creates one row per caption, hands the value labels
 * and markers to an AssistMenu on the panel's root, and routes clicks to its Change. Keys reach
 * the same Change through OnUpdate, so both inputs write to GameSettings.Current in one place.
 * Refresh then reads the settings back into the labels and shows the marker of the selected row.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;
using static Thornwood.Game.Content.MenuButtons;

namespace Thornwood.Game.Content;

/// <summary>The pause menu's assist options and the best-run ghost: a row per option, changed by a click on its value or from the keyboard.</summary>
internal static class AssistPanel
{
    /// <summary>
    /// The index is the row number that the switch in Change and the SetText calls in Refresh rely
    /// on. Reordering or adding a caption means editing both as well.
    /// </summary>
    public static readonly string[] Captions = { "Game speed", "Invincible", "Unlimited air", "Forgiving jumps", "Best-run ghost" };

    public static SceneObject Build(SceneObject parent, SpriteAtlas home, SpriteAtlas ui, Font font)
    {
        var root = new SceneObject("assist_panel", parent);
        Backdrop(root, 160);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(760, 470), new Vector2(0, 16));
        Ribbon(panel, ui, font, "Assist", new Vector2(480, 104), 48f);
        // The menu's arrays are still null at this point, which is why OnUpdate and Refresh return
        // early while values is null.
        var menu = root.Add(new AssistMenu());
        menu.values = new TextWidget[Captions.Length];
        menu.markers = new SceneObject[Captions.Length];
        for (int i = 0; i < Captions.Length; i++)
        {
            // Five rows come out at -122, -66, -10, 46 and 102, above the key hint at 160.
            float y = -122f + 56f * i;
            // The click handler needs its own copy: a for loop has a single i, so every handler
            // would otherwise see 5 after the loop and match no case in Change.
            int row = i;
            var marker = new SceneObject("marker", panel);
            var arrow = marker.Add(Text(font, ">", 34f, RibbonInk, TextAlign.Center));
            arrow.effect = TextEffect.None;
            arrow.position = new Vector2(-320, y);
            arrow.size = new Vector2(40, 48);
            menu.markers[i] = marker;

            var what = new SceneObject("what", panel).Add(Text(font, Captions[i], 32f, Brown, TextAlign.Left));
            what.effect = TextEffect.None;
            what.position = new Vector2(-150, y);
            what.size = new Vector2(300, 48);

            var box = new SceneObject("value_" + i, panel);
            box.Add(new Button { sprite = SpriteOf(ui, "panel_counter"), position = new Vector2(170, y), size = new Vector2(200, 52) });
            WithClick(box);
            // A click only steps forward; stepping back is left to the keyboard.
            Hook(box, () => menu.Change(row, +1));
            var value = new SceneObject("label", box).Add(Text(font, "", 30f, Cream, TextAlign.Center));
            value.stretch = true;
            // The label stretches over its button, so it must not take the click meant for the box
            // beneath.
            value.raycastTarget = false;
            menu.values[i] = value;
        }
        var hint = new SceneObject("keys", panel).Add(Text(font, "Up, Down: choose   Left, Right, Enter: change   Esc: close", 22f, Brown, TextAlign.Center));
        hint.effect = TextEffect.None;
        hint.position = new Vector2(0, 160);
        hint.size = new Vector2(700, 30);
        CloseButton(panel, SpriteOf(home, "btn_close"), () => root.SetActive(false));
        // The value labels were created empty; this fills them once both arrays are complete.
        menu.Refresh();
        return root;
    }
}

/// <summary>What the assist panel shows and does; the keys work while it is open, the clicks through its value buttons.</summary>
public sealed class AssistMenu : Behaviour
{
    /// <summary>
    /// Parallel arrays filled by AssistPanel.Build: the same index in values and markers means the
    /// same row.
    /// </summary>
    public TextWidget[] values;
    public SceneObject[] markers;
    public int selected;

    /// <summary>
    /// Each opening starts at the first row and picks up settings changed while the panel was
    /// closed.
    /// </summary>
    protected override void OnEnable()
    {
        selected = 0;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (values == null) return;
        int n = values.Length, was = selected;
        if (Input.GetKeyDown(Keys.Down) || Input.GetKeyDown(Keys.S)) selected = (selected + 1) % n;
        // Adding n - 1 steps back without going negative: with five rows, row 0 gives 4 % 5 = 4,
        // the last one.
        if (Input.GetKeyDown(Keys.Up) || Input.GetKeyDown(Keys.W)) selected = (selected + n - 1) % n;
        // Runs after the moves above, so Down and Enter in one frame change the newly chosen row.
        // Change refreshes by itself; only a bare move needs the Refresh in the last branch.
        if (Input.GetKeyDown(Keys.Right) || Input.GetKeyDown(Keys.D) || Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space)) Change(selected, +1);
        else if (Input.GetKeyDown(Keys.Left) || Input.GetKeyDown(Keys.A)) Change(selected, -1);
        else if (selected != was) Refresh();
    }

    /// <summary>Steps the game speed one way or the other; any other row is a switch.</summary>
    public void Change(int row, int direction)
    {
        // A click can land on any row, so the marker and the next key press follow it.
        selected = row;
        var s = GameSettings.Current;
        var a = s.Assist;
        switch (row)
        {
            // Right and Enter slow the game down: the list runs from full pace to half.
            case 0: s.StepGameSpeed(direction); break;
            case 1: s.SetInvincible(!a.Invincible); break;
            case 2: s.SetUnlimitedAir(!a.UnlimitedAir); break;
            case 3: s.SetForgivingJumps(!a.ForgivingJumps); break;
            // Not an assist: it only shows or hides the best run.
            case 4: s.SetShowBestRunGhost(!s.ShowBestRunGhost); break;
        }
        Refresh();
    }

    public void Refresh()
    {
        // Reads every value from the settings rather than from what Change asked for, so the
        // labels show what the setters actually left there.
        if (values == null) return;
        var a = GameSettings.Current.Assist;
        SetText(0, a.GameSpeed + " %");
        SetText(1, OnOff(a.Invincible));
        SetText(2, OnOff(a.UnlimitedAir));
        SetText(3, OnOff(a.ForgivingJumps));
        SetText(4, OnOff(GameSettings.Current.ShowBestRunGhost));
        for (int i = 0; i < markers.Length; i++)
            if (markers[i].activeSelf != (i == selected)) markers[i].SetActive(i == selected);
    }

    void SetText(int i, string text)
    {
        if (values[i].text != text) values[i].text = text;
    }

    static string OnOff(bool on) => on ? "on" : "off";
}
