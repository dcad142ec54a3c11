/*
 * Checks the short-lived effects of a kill by stepping real frames on a GameHost and reading the
 * pools that SceneContext.Current hands out. One test boots Level01, kills a turtle and follows
 * the popups, puff and gold from their appearance until they are back in their pools. The other
 * builds a scene with just a camera and the effects, then measures memory while they play. A
 * pooled copy counts as in use while its activeSelf is true, so the checks look for active copies.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>What a kill leaves behind in a shipped level: its score popup, its puff, its gold and the gold's popup.</summary>
public class LevelEffectsTests
{
    /// <summary>
    /// Clears the static log and resets the boot state before a host exists. The caller later
    /// asserts that the log holds no error, so entries left by an earlier test would fail it.
    /// </summary>
    static GameHost LoadLevel(string scene)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-effects").FullName);
        Assert.True(host.LoadScene(scene));
        return host;
    }

    /// <summary>
    /// Rebuilds the number a player would read by joining the last character of each enabled
    /// digit's sprite name in array order. A popup for 10 therefore needs two enabled renderers,
    /// whose sprite names end in 1 and 0.
    /// </summary>
    static string Shown(ScoreText popup) =>
        string.Concat(popup.Sprite.Where(r => r.enabled).Select(r => r.sprite.name[^1]));

    [Fact]
    public void A_turtle_killed_in_a_shipped_level_shows_its_points_its_puff_and_drops_gold_whose_worth_floats_up_when_taken()
    {
        var host = LoadLevel("Level01");
        var gm = SceneContext.Current.GameManager;
        // Until the door lets the hero out.
        for (int i = 0; i < 600 && gm.state != GameManager.StateGame.Playing; i++) host.Step();
        host.StepSeconds(1f);
        var hero = gm.player;
        var feet = new Vector2(hero.transform.position.X + 3f, 1f);
        var turtle = TurtleTemplate.Build(feet, pointMax: 1f, speed: 0f);
        var drop = turtle.GetComponent<GoldEnemy>();
        drop.random = 99;
        // Shorter than the half second stepped after the kill, so the gold is out by the time the
        // pickup pool is searched.
        drop.delayTime = 0.3f;
        host.StepFrames(2);
        var scores = SceneContext.Current.Pool("EffectScoreText");
        var golds = SceneContext.Current.Pool("EffectScoreGold");
        var puffs = SceneContext.Current.Pool("EffectEnemyDead");
        var pickups = SceneContext.Current.Pool("PoolGold");
        Assert.All(new[] { scores, golds, puffs, pickups }, p => Assert.NotEmpty(p.listObjPools));

        turtle.GetComponent<InforStrength>().LoseHealth(10f);
        host.StepFrames(3);
        // Assert.Single returns the one match and fails on none or several, so a kill that showed
        // two popups would be caught here.
        var popup = Assert.Single(scores.listObjPools, o => o.activeSelf).GetComponent<ScoreText>();
        Assert.Equal("10", Shown(popup));
        // Each copy moves and tints its own digits, not the template's.
        Assert.All(popup.Sprite, r => Assert.Same(popup.sceneObject, r.transform.parent.parent.sceneObject));
        Assert.Same(popup.sceneObject, popup.GetComponent<PopupRise>().rise.parent.sceneObject);
        Assert.Single(puffs.listObjPools, o => o.activeSelf);
        Assert.Equal(10, gm.score);
        Assert.Equal(1, gm.kills);

        host.StepSeconds(0.5f);
        Assert.DoesNotContain(puffs.listObjPools, o => o.activeSelf);
        var pickup = Assert.Single(pickups.listObjPools, o => o.activeSelf);
        int worth = pickup.GetComponent<Gold>().coin;
        Assert.Equal(drop.coin, worth);
        hero.transform.position = pickup.transform.position;
        host.StepFrames(4);
        Assert.Equal(worth, gm.gold_current_level);
        var goldPopup = Assert.Single(golds.listObjPools, o => o.activeSelf).GetComponent<ScoreText>();
        Assert.Equal(worth.ToString(), Shown(goldPopup));

        // Everything goes back to its pool for the next kill.
        host.StepSeconds(1.3f);
        Assert.All(new[] { scores, golds, puffs, pickups }, p => Assert.DoesNotContain(p.listObjPools, o => o.activeSelf));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Handing_out_and_playing_popups_and_puffs_allocates_nothing()
    {
        Log.EchoToConsole = false;
        // Filled in by the scene builder below, which runs during LoadScene; Burst must not be
        // called earlier.
        PoolManager scores = null, golds = null, puffs = null;
        Scene.Register("effects", () =>
        {
            new SceneObject("camera") { tag = Camera.MainTag }.Add(new Camera { orthographicSize = 5f });
            LevelEffects.Build(SceneContext.Current);
            scores = SceneContext.Current.Pool("EffectScoreText");
            golds = SceneContext.Current.Pool("EffectScoreGold");
            puffs = SceneContext.Current.Pool("EffectEnemyDead");
        });
        var host = new GameHost();
        host.LoadScene("effects");
        void Burst(int i)
        {
            // Bursts come at multiples of 15, so i = 0, 15, 30 gives x = 0, 1, 2, and the score
            // runs 10, 25, 40 up to 85 before starting again at 10: two digits each time.
            var at = new Vector3(i % 7, 1, 0);
            scores.GetObjPool(at)?.GetComponent<ScoreText>().SetScoreText(10 + i % 90);
            golds.GetObjPool(at)?.GetComponent<ScoreText>().SetScoreText(5);
            puffs.GetObjPool(at);
        }
        // Every copy used once, so each has made what it keeps.
        for (int i = 0; i < 200; i++) { if (i % 15 == 0) Burst(i); host.Step(); }

        // The counter covers this thread alone, and the difference is taken before the assert so
        // that the assert's own allocations stay out of it. The 600 frames hold 40 bursts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { if (i % 15 == 0) Burst(i); host.Step(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
