using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class KeyBindingsTests : IDisposable
{
    readonly SettingsFolder folder = new();
    string dir => folder.Dir;
    string FilePath => folder.FilePath;
    static IEnumerable<string> Errors => SettingsFolder.Errors;

    public void Dispose() => folder.Dispose();

    const string Left = PlayerInput.LeftAction, Jump = PlayerInput.JumpAction, Attack = PlayerInput.AttackAction,
        Potion = PlayerInput.HealthAction, Shoes = PlayerInput.ShoeAction;

    [Fact]
    public void A_key_taken_from_another_action_leaves_it_its_other_keys_or_swaps_and_the_window_keys_stay_the_windows()
    {
        var b = new KeyBindings();
        int changes = 0;
        b.Changed += () => changes++;

        // Attack has two keys: it keeps the other.
        Assert.Equal("Jump: J (taken from Strike, throw, which keeps X)", b.BindKey(Jump, Keys.J));
        Assert.Equal(new[] { Keys.J }, b.KeysOf(Jump));
        Assert.Equal(new[] { Keys.X }, b.KeysOf(Attack));

        // The shoes have one key: they get the potion's old one.
        Assert.Equal("Potion: 2 (taken from Shoes, which now has 1)", b.BindKey(Potion, Keys.D2));
        Assert.Equal(new[] { Keys.D2 }, b.KeysOf(Potion));
        Assert.Equal(new[] { Keys.D1 }, b.KeysOf(Shoes));

        // The pad alike: the attack loses its only button and takes jump's.
        Assert.Equal("Jump: X (taken from Strike, throw, which now has A)", b.BindButton(Jump, Buttons.X));
        Assert.Equal(new[] { Buttons.X }, b.PadOf(Jump));
        Assert.Equal(new[] { Buttons.A }, b.PadOf(Attack));
        Assert.Equal(3, changes);

        // The window's own keys, the pad's back button and the key already bound change nothing.
        foreach (var key in new[] { Keys.Escape, Keys.F11, Keys.F2, Keys.LeftAlt })
            Assert.Contains("kept for the window", b.BindKey(Left, key));
        Assert.Contains("kept for the window", b.BindButton(Left, Buttons.Back));
        Assert.Equal("Jump: J", b.BindKey(Jump, Keys.J));
        Assert.Equal(3, changes);

        // However it was bound, no key or button ever does two actions, and none is left without one.
        foreach (var c in Controls.Actions)
        {
            Assert.NotEmpty(b.KeysOf(c.Action));
            Assert.NotEmpty(b.PadOf(c.Action));
        }
        var allKeys = Controls.Actions.SelectMany(c => b.KeysOf(c.Action)).ToList();
        Assert.Equal(allKeys.Count, allKeys.Distinct().Count());

        b.ResetToDefaults();
        Assert.True(b.AreDefaults);
        Assert.Equal(4, changes);
    }

    [Fact]
    public void Bindings_bind_the_actions_at_once_and_survive_a_restart_beside_an_unknown_action()
    {
        var s = GameSettings.Open(dir);
        Controls.Apply();
        s.Bindings.BindKey(Jump, Keys.Q);
        s.Bindings.BindButton(Jump, Buttons.RightTrigger);
        s.SetTouchButtons(GameSettings.TouchButtonsMode.Hidden);
        Assert.Equal(new[] { Keys.Q }, Input.Action(Jump).BoundKeys);
        Assert.Equal(new[] { Buttons.RightTrigger }, Input.Action(Jump).BoundButtons);

        // A later build's action, written beside ours, is handed back untouched.
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        json["bindings"]!["dash"] = new JsonObject { ["keys"] = new JsonArray("LeftShift") };
        File.WriteAllText(FilePath, json.ToJsonString());

        var again = GameSettings.Open(dir);
        Assert.Equal(new[] { Keys.Q }, again.Bindings.KeysOf(Jump));
        Assert.Equal(new[] { Buttons.RightTrigger }, again.Bindings.PadOf(Jump));
        Assert.Equal(GameSettings.TouchButtonsMode.Hidden, again.TouchButtons);
        again.Bindings.ResetToDefaults();
        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal("[\"LeftShift\"]", saved["bindings"]!["dash"]!["keys"]!.ToJsonString());
        Assert.Equal("[\"Space\",\"W\",\"Up\"]", saved["bindings"]![Jump]!["keys"]!.ToJsonString());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("{\"jump\": {\"keys\": [\"J\"]}}")]                    // J is the attack's too
    [InlineData("{\"jump\": {\"keys\": [\"NoSuchKey\"]}}")]
    [InlineData("{\"jump\": {\"keys\": [\"Escape\"]}}")]               // the window's own
    [InlineData("{\"jump\": {\"keys\": []}}")]                         // out of reach
    [InlineData("{\"jump\": {\"pad\": [\"A, B\"]}}")]
    [InlineData("{\"jump\": [\"Space\"]}")]
    [InlineData("[]")]
    public void Damaged_bindings_are_kept_aside_and_every_action_plays_on_its_defaults(string bindings)
    {
        File.WriteAllText(FilePath, "{\"assist\": {\"game_speed\": 80}, \"bindings\": " + bindings + "}");
        var s = GameSettings.Open(dir);

        Assert.True(s.Bindings.AreDefaults);
        Assert.Equal(80, s.Assist.GameSpeed);
        Assert.Single(Directory.GetFiles(dir, GameSettings.FileName + ".corrupt-*"));
        Assert.Contains(FilePath, Assert.Single(Errors));
    }

    // ---- the panel in a level's pause menu ----

    static void Tap(HudLevel l, Keys key)
    {
        l.host.Input.Tap(key);
        l.host.Step();
    }

    static SceneObject Cell(HudLevel l, string name) => l.hud.ControlsPanel.transform.Find("panel/" + name).sceneObject;

    [Fact]
    public void The_panel_binds_the_next_key_or_pad_button_and_escape_cancels_the_wait_without_closing_anything()
    {
        using var l = new HudLevel();
        l.Play();
        l.Click(l.hud.PauseButton);
        l.hud.ControlsPanel.SetActive(true);
        l.host.Step();
        var menu = l.hud.ControlsPanel.GetComponent<ControlsMenu>();
        var bindings = GameSettings.Current.Bindings;

        // Escape while the cell waits keeps the key and leaves the panel and the menu open.
        l.Click(Cell(l, "keys_jump"));
        Assert.Equal("press a key...", menu.keyLabels[2].text);
        Tap(l, Keys.Escape);
        l.host.StepFrames(3);
        Assert.True(l.hud.ControlsPanel.activeInHierarchy);
        Assert.True(l.hud.Info.anim.GetBool("max"));
        Assert.Equal(new[] { Keys.Space, Keys.W, Keys.Up }, bindings.KeysOf(Jump));

        // By the keys alone: up and back down to the jump row, still the chosen one, Enter, then the new key.
        Tap(l, Keys.Up);
        Tap(l, Keys.Down);
        Tap(l, Keys.Enter);
        Tap(l, Keys.J);
        Assert.Equal(new[] { Keys.J }, bindings.KeysOf(Jump));
        Assert.Equal("J", menu.keyLabels[2].text);
        Assert.Equal("X", menu.keyLabels[3].text);
        Assert.Contains("taken from Strike, throw", menu.status.text);

        l.Click(Cell(l, "pad_jump"));
        l.host.Input.Press(Buttons.RightTrigger);
        l.host.Step();
        l.host.Input.Release(Buttons.RightTrigger);
        Assert.Equal(new[] { Buttons.RightTrigger }, bindings.PadOf(Jump));
        Assert.Equal("RT", menu.padLabels[2].text);

        // Back to the game: the new key jumps, the old one no longer does.
        Tap(l, Keys.Escape);
        Tap(l, Keys.Escape);
        l.host.StepSeconds(0.5f);
        l.f.Settle();
        float ground = l.f.hero.transform.position.Y;
        Tap(l, Keys.Space);
        l.host.StepSeconds(0.2f);
        Assert.True(l.f.hero.transform.position.Y < ground + 0.05f, "Space should jump no more");
        l.host.Input.Press(Buttons.RightTrigger);
        l.host.StepSeconds(0.2f);
        l.host.Input.Release(Buttons.RightTrigger);
        Assert.True(l.f.hero.transform.position.Y > ground + 0.3f, "the right trigger should jump");

        l.Click(l.hud.PauseButton);
        l.hud.ControlsPanel.SetActive(true);
        l.Click(Cell(l, "reset"));
        Assert.True(bindings.AreDefaults);
        Assert.Equal("Space W ↑", menu.keyLabels[2].text);
        Assert.Empty(l.Errors);
    }

    [Theory]
    [InlineData(GameSettings.TouchButtonsMode.Auto)]
    [InlineData(GameSettings.TouchButtonsMode.Shown)]
    [InlineData(GameSettings.TouchButtonsMode.Hidden)]
    public void The_touch_buttons_hide_while_keys_or_a_pad_are_used_and_return_at_a_touch_on_the_play_area(GameSettings.TouchButtonsMode mode)
    {
        using var l = new HudLevel();
        GameSettings.Current.SetTouchButtons(mode);
        l.Play();
        var jump = l.hud.MobileController.transform.Find("Jump").sceneObject;
        // Shown on its own: the pause at the end takes the whole panel down, the buttons with it.
        bool Shown() { l.host.Step(); return jump.activeSelf; }
        bool auto = mode == GameSettings.TouchButtonsMode.Auto, always = mode == GameSettings.TouchButtonsMode.Shown;

        Assert.Equal(auto || always, Shown());
        Tap(l, Keys.Right);
        Assert.Equal(always, Shown());
        // A touch on the play area brings them back, and presses nothing: the hero stands.
        var jumpAt = HudLevel.CentreOf(jump);
        l.host.Input.Touch(5, jumpAt, TouchState.Pressed);
        Assert.Equal(auto || always, Shown());
        l.host.Input.Touch(5, jumpAt, TouchState.Released);
        Assert.False(Input.Action(Jump).IsHeld && !always);
        l.host.Input.Press(Buttons.DPadLeft);
        Assert.Equal(always, Shown());
        l.host.Input.Release(Buttons.DPadLeft);
        // A click on another button is no touch on the play area.
        l.Click(l.hud.PauseButton);
        Assert.Equal(always, Shown());
    }
}
