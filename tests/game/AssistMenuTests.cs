/*
 * Plays a level through its HUD in two cases, one left alone and one with help switched on,
 * driving the assist panel by key and pointer. Each tap is followed by a frame that reads it, and
 * panel, pause menu and end screen are checked in the order a player meets them.
 */
using Microsoft.Xna.Framework.Input;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class AssistMenuTests
{
    static void Tap(HudLevel l, Keys key)
    {
        l.host.Input.Tap(key);
        l.host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_assist_panel_works_from_the_keys_and_the_pointer_and_a_helped_run_says_so_at_the_end_with_its_stars_stored(bool assisted)
    {
        using var l = new HudLevel(gm =>
        {
            gm.sceneObject.Add(new AssistRun());
            gm.time_3_star = 80f;
            gm.time_2_star = 100f;
        });
        try
        {
            l.Play();
            l.Click(l.hud.PauseButton);
            var panel = l.hud.AssistPanel;
            Assert.False(panel.activeInHierarchy);
            Tap(l, Keys.F2);
            Assert.True(panel.activeInHierarchy);
            var values = panel.GetComponent<AssistMenu>().values;
            Assert.Equal(new[] { "100 %", "off", "off", "off", "on" }, values.Select(v => v.text));
            if (assisted)
            {
                // Down moves from the first row to the second, Enter switches that one on, and the
                // click on value_0 lowers the speed by one notch, from 100 to 90 %.
                Tap(l, Keys.Down);
                Tap(l, Keys.Enter);
                l.Click(panel.transform.Find("panel/value_0").sceneObject);
                Assert.Equal(new[] { "90 %", "on", "off", "off", "on" }, values.Select(v => v.text));
                Assert.True(GameSettings.Current.Assist.Invincible);
            }
            // The back key closes the panel first, then resumes from the menu.
            Tap(l, Keys.Escape);
            Assert.False(panel.activeInHierarchy);
            Assert.True(l.hud.Info.anim.GetBool("max"));
            Tap(l, Keys.Escape);
            l.host.StepSeconds(0.5f);
            Assert.Equal(assisted ? 0.9f : 1f, Time.gameSpeed);

            l.gm.state = GameManager.StateGame.Ending;
            l.host.Step();
            l.host.StepSeconds(5f);
            var line = l.hud.EndScreen.sceneObject.transform.Find("panel/assist_mark/line").sceneObject;
            Assert.Equal(assisted, line.activeInHierarchy);
            // Three stars are stored in both cases: help adds the line on the end screen but takes
            // no star away.
            Assert.Equal(3, new LocalAccessValue().GetStar(2));
            Assert.Empty(l.Errors);
        }
        finally
        {
            // Settings and game speed are static and would otherwise carry the 90 % pace and
            // invincibility into later tests.
            GameSettings.ResetForNewProcess();
            Time.gameSpeed = 1f;
        }
    }
}
