/*
 * Checks that the scene context, which answers lookups from what the scene builder registered,
 * always gives the same object as a walk over the scene itself. Boot starts each test from clean
 * global state, and HeroOutOfTheDoor brings a level to the moment when its hero can be found.
 * AssertSameAsSceneWalk then puts each registered tag, name and service type to both sides, at
 * load and during play. The remaining tests cover registered objects that stop qualifying and
 * contexts that must not carry over to another scene or host.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class SceneContextTests
{
    /// <summary>
    /// Log, time scale and game state are static and survive from test to test, so they are reset
    /// before the scene loads. The fresh temporary folder keeps one test's data from reaching the
    /// next.
    /// </summary>
    static GameHost Boot()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        GameBoot.ResetForNewProcess();
        Time.timeScale = 1f;
        var host = new GameHost();
        GameBoot.Initialise(Directory.CreateTempSubdirectory("thornwood-context").FullName);
        return host;
    }

    /// <summary>Level 1 with its hero out of the start door (hidden until then, and so found by nothing).</summary>
    static SceneObject HeroOutOfTheDoor(GameHost host)
    {
        host.LoadScene("Level01");
        var hero = SceneContext.Current.GameManager.player;
        // The manager holds a reference to the hero even while he is hidden, so the wait can watch
        // him directly; it gives up after 600 frames.
        for (int frame = 0; frame < 10 * 60 && !hero.activeInHierarchy; frame++) host.Step();
        Assert.True(hero.activeInHierarchy);
        return hero;
    }

    /// <summary>
    /// The types are known only at run time, so the generic method is fetched once and closed over
    /// each type later. Looking it up by name alone needs a single overload, or GetMethod throws.
    /// </summary>
    static readonly System.Reflection.MethodInfo SceneWalkOfType = typeof(Scene).GetMethod(nameof(Scene.FindObjectOfType))!;

    /// <summary>Every question the context can answer from what the builder registered, asked of it and of the scene walk.</summary>
    static void AssertSameAsSceneWalk(string when)
    {
        var context = SceneContext.Current;
        // Identity is compared, and null on both sides counts as agreement, as when the exit door
        // has untagged the hero.
        foreach (var tag in context.Tags)
            Assert.True(ReferenceEquals(Scene.FindWithTag(tag), context.FindWithTag(tag)), $"{when}: tag {tag}");
        foreach (var name in context.Names)
            Assert.True(ReferenceEquals(Scene.Find(name), context.Find(name)), $"{when}: name {name}");
        foreach (var type in context.Services)
        {
            var walked = SceneWalkOfType.MakeGenericMethod(type).Invoke(null, null);
            var asked = typeof(SceneContext).GetMethod(nameof(SceneContext.FindObjectOfType))!.MakeGenericMethod(type).Invoke(context, null);
            Assert.True(ReferenceEquals(walked, asked), $"{when}: {type.Name}");
        }
    }

    /// <summary>
    /// The listed tags and services are a minimum: each must be registered, but the context may
    /// hold more. Without that minimum, an empty context would pass every comparison.
    /// </summary>
    [Theory]
    [InlineData("Level01", "Player,GameController,MainCamera,PlayerHealthUI", "GameManager,ItemManager,IScorePanel,TimeGame,LocalAccessValue")]
    [InlineData("Level02", "Player,GameController,MainCamera,PlayerHealthUI", "GameManager,ItemManager,IScorePanel,TimeGame,LocalAccessValue")]
    [InlineData("Level03", "Player,GameController,MainCamera,PlayerHealthUI", "GameManager,ItemManager,IScorePanel,TimeGame,LocalAccessValue")]
    [InlineData("saga", "MainCamera", "ItemManager,UIShop,LocalAccessValue,ConstantPriceShop")]
    [InlineData("home", "MainCamera", "")]
    public void Through_a_whole_visit_the_registered_services_answer_exactly_as_the_scene_walk(string scene, string tags, string services)
    {
        var host = Boot();
        var replay = Path.Combine(Assets.PathOf("replays"), scene + ".replay");
        if (File.Exists(replay)) Input.Source = new ReplayInput(Replay.Load(replay));
        Assert.True(host.LoadScene(scene));

        var context = SceneContext.Current;
        Assert.Subset(context.Tags.ToHashSet(), tags.Split(',').ToHashSet());
        // Dropping empty entries matters for home, whose empty list would otherwise demand a
        // service with an empty name.
        Assert.Subset(context.Services.Select(t => t.Name).ToHashSet(), services.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet());
        AssertSameAsSceneWalk("at load");
        // Through the start door, the run, the exit door (which untags the hero) and the end screen.
        for (int frame = 1; frame <= 90 * 60 && !(scene.StartsWith("Level") && LevelRun.Outcome().Finished); frame++)
        {
            host.Step();
            // With at most 5400 frames this makes up to 360 comparisons, spread over the whole
            // visit.
            if (frame % 15 == 0) AssertSameAsSceneWalk($"frame {frame}");
        }
        if (scene.StartsWith("Level"))
        {
            Assert.True(LevelRun.Outcome().Finished);
            Assert.Null(context.Hero);
        }
        if (scene == GameScenes.LevelMap)
        {
            // Opening the shop changes what is active, so the two sides are compared again with it
            // open.
            context.FindObjectOfType<UIShop>().Shop();
            host.StepFrames(30);
            AssertSameAsSceneWalk("shop open");
        }
    }

    [Fact]
    public void A_registered_object_that_is_hidden_untagged_or_destroyed_is_looked_up_in_the_scene()
    {
        var host = Boot();
        var hero = HeroOutOfTheDoor(host);
        var context = SceneContext.Current;
        Assert.Same(hero, context.Hero);
        // Carries the hero's tag but was made after the level was built, so only a search of the
        // scene can find it.
        var standIn = new SceneObject("Stand-in") { tag = "Player" };

        hero.tag = "Untagged";
        Assert.Same(standIn, context.Hero);
        // Getting the tag back restores the registered hero, so a failed check must not drop his
        // registration.
        hero.tag = "Player";
        Assert.Same(hero, context.Hero);
        hero.SetActive(false);
        Assert.Same(standIn, context.Hero);
        hero.SetActive(true);
        Scene.Destroy(hero);
        // The destruction is given a frame to take effect before the lookup.
        host.Step();
        Assert.Same(standIn, context.Hero);

        var gm = context.GameManager;
        // No other manager exists to take its place, so the fallback finds nothing and the answer
        // is null.
        gm.sceneObject.SetActive(false);
        Assert.Null(context.GameManager);
    }

    [Fact]
    public void A_scene_built_by_hand_after_a_level_is_answered_from_itself_not_from_the_level_before()
    {
        var host = Boot();
        var levelHero = HeroOutOfTheDoor(host);
        SceneObject handHero = null;
        Scene.Register("hand-made", () => handHero = new SceneObject("Hero") { tag = "Player" });

        host.LoadScene("hand-made");
        Assert.NotSame(levelHero, SceneContext.Current.Hero);
        Assert.Same(handHero, SceneContext.Current.Hero);
        Assert.Null(SceneContext.Current.GameManager);
        Assert.Empty(SceneContext.Current.Tags);

        // Nor does a level's context outlive its runtime.
        HeroOutOfTheDoor(host);
        Assert.NotEmpty(SceneContext.Current.Tags);
        // Creating a host is enough to discard the old context, even though no scene has been
        // loaded into it.
        new GameHost();
        Assert.Null(SceneContext.Current.Hero);
        Assert.Empty(SceneContext.Current.Tags);
    }
}
