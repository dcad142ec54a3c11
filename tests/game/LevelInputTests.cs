using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The shipped Level01 in a headless host, driven by keyboard and mouse as a desktop player would.</summary>
sealed class ShippedLevel
{
    public readonly GameHost host;
    public readonly GameManager gm;
    public readonly SceneObject hero;
    public readonly PlayerController control;
    public readonly SceneObject controls;
    public readonly Vector2 doorAt;

    public ShippedLevel(string scene = "Level01")
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-input").FullName);
        host.LoadScene(scene);
        gm = Scene.FindObjectOfType<GameManager>();
        hero = gm.player;
        control = hero.GetComponent<PlayerController>();
        controls = control.moblie_controller;
        // The map places the hidden hero in the start door.
        doorAt = new Vector2(hero.transform.position.X, hero.transform.position.Y);
    }

    public float X => hero.transform.position.X;

    /// <summary>Steps until the start door has let the hero out, plus <paramref name="framesAfter"/>.</summary>
    public void UntilHeroIsOut(int framesAfter)
    {
        for (int i = 0; i < 600 && !hero.activeInHierarchy; i++) host.Step();
        Assert.True(hero.activeInHierarchy, "the start door never let the hero out");
        host.StepFrames(framesAfter);
    }

    public Vector2 Centre(string button) => controls.transform.Find(button).sceneObject.GetComponent<UIElement>().GetScreenRect().center;
}

public class LevelInputTests
{
    [Fact]
    public void A_direction_held_through_the_intro_runs_the_hero_out_of_the_start_door()
    {
        var l = new ShippedLevel();
        l.host.Input.Press(Keys.Right);
        l.UntilHeroIsOut(framesAfter: 1);
        // He comes out where the door stands, not pinned to the left edge of the view.
        Assert.InRange(l.X, l.doorAt.X - 0.05f, l.doorAt.X + 0.3f);
        Assert.Equal(1f, l.control.horizontal);
        l.host.StepFrames(30);
        Assert.True(l.X > l.doorAt.X + 0.5f, $"x = {l.X}");
    }

    [Fact]
    public void A_mouse_resting_on_an_arrow_never_runs_the_hero_but_a_held_button_does()
    {
        var l = new ShippedLevel();
        l.host.StepFrames(2);
        var right = l.Centre("Right");
        l.host.Input.PointerMove(right);
        l.UntilHeroIsOut(framesAfter: 30);
        Assert.Equal(0f, l.control.horizontal);
        Assert.InRange(l.X, l.doorAt.X - 0.05f, l.doorAt.X + 0.05f);

        // Pause and resume with the keyboard; the pointer still rests on the arrow.
        l.host.Input.Tap(Keys.Escape);
        l.host.StepFrames(30);
        Assert.Equal(0f, Time.timeScale);
        l.host.Input.Tap(Keys.Escape);
        l.host.StepFrames(60);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(l.controls.activeInHierarchy);
        Assert.Equal(0f, l.control.horizontal);
        Assert.InRange(l.X, l.doorAt.X - 0.05f, l.doorAt.X + 0.05f);

        // The mouse is a finger while its button is held.
        l.host.Input.PointerDown(right);
        l.host.StepFrames(20);
        Assert.Equal(1f, l.control.horizontal);
        l.host.Input.PointerUp();
        l.host.Step();
        Assert.Equal(0f, l.control.horizontal);
    }

    [Fact]
    public void A_quick_escape_tap_pauses_and_a_quick_click_on_restart_reloads_twice_in_a_row()
    {
        var l = new ShippedLevel();
        l.UntilHeroIsOut(framesAfter: 5);
        for (int round = 0; round < 2; round++)
        {
            int loads = l.host.Runtime.SceneLoads;
            l.host.Input.Tap(Keys.Escape);
            l.host.StepFrames(40);
            Assert.Equal(0f, Time.timeScale);
            var hud = Scene.FindObjectOfType<InfomationGame>();
            var restart = hud.pause.transform.Find("panel/" + InfomationGame.ReloadButtonName).sceneObject.GetComponent<UIElement>().GetScreenRect().center;
            l.host.Input.Click(restart);
            l.host.StepFrames(3);
            Assert.Equal(loads + 1, l.host.Runtime.SceneLoads);
            Assert.Equal(1f, Time.timeScale);
            // The reloaded level's own intro, then play again.
            var reloaded = Scene.FindObjectOfType<GameManager>().player;
            for (int i = 0; i < 600 && !reloaded.activeInHierarchy; i++) l.host.Step();
            l.host.StepFrames(5);
        }
    }
}
