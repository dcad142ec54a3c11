/*
 * Tests gold pickups, the pools that lend them out, the drops of dead enemies and the worthless
 * decorative coins, inside a level run by LevelFixture. Objects are built in the Load callback,
 * and a step afterwards lets their components start and find the pools for themselves. Touches are
 * made by calling OnTriggerEnter directly, so nothing here depends on the hero's position or on
 * physics. Results are read from the level's gold count and from which objects are active after a
 * given time.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class GoldTests : IDisposable
{
    readonly LevelFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Filled by Pools, so these stay null in tests that don't call it.
    /// </summary>
    SceneObject goldTemplate;
    PoolManager goldPool, goldPopups;

    /// <summary>
    /// Every call hangs another collider tagged Player under the same hero, which is how a test
    /// gets two parts of one hero touching the same pickup.
    /// </summary>
    static Collider HeroPart(LevelFixture l) => new SceneObject("HeroFoot", l.hero.sceneObject) { tag = "Player" }.Add(new BoxCollider());

    /// <summary>
    /// Builds a pickup that belongs to no pool, with its sprite, sparkle and burst as separate
    /// children. The burst starts inactive, so finding it active later proves that the taking
    /// switched it on.
    /// </summary>
    static Gold PlacedGold(int coin)
    {
        var o = new SceneObject("Gold");
        o.transform.position = new Vector3(3, 1, 0);
        o.Add(new BoxCollider());
        var sprite = new SceneObject("Sprite", o);
        var sparkle = new SceneObject("Sparkle", o).Add(new ParticleEffect());
        var burst = new SceneObject("Burst", o).Add(new ParticleEffect { playOnAwake = false });
        burst.sceneObject.SetActive(false);
        return o.Add(new Gold { coin = coin, gold = sprite, selfEffect = sparkle, parGetGold = burst });
    }

    /// <summary>
    /// Makes the gold pool and the popup pool, tagged so that pickups and enemies can find them.
    /// The gold template is given neither sparkle nor burst, so pickups from this pool also show
    /// that both effects are optional. Passing goldCopies: 0 gives a pool with nothing to lend.
    /// </summary>
    void Pools(LevelFixture l, int goldCopies = 2)
    {
        goldTemplate = Scene.NewTemplate("PooledGold");
        goldTemplate.Add(new BoxCollider());
        goldTemplate.Add(new Gold { gold = new SceneObject("Sprite", goldTemplate) });
        goldPool = new SceneObject("GoldPool") { tag = "PoolGold" }.Add(new PoolManager { objPool = goldTemplate, size = goldCopies });

        var popup = Scene.NewTemplate("GoldPopup");
        popup.Add(new ScoreText());
        goldPopups = new SceneObject("GoldPopups") { tag = "EffectScoreGold" }.Add(new PoolManager { objPool = popup, size = 1 });
    }

    [Fact]
    public void Taking_gold_counts_it_on_the_level_once_even_with_two_hero_colliders()
    {
        Gold gold = null;
        Collider foot = null, body = null;
        f.Load(l =>
        {
            Pools(l);
            gold = PlacedGold(5);
            foot = HeroPart(l);
            body = HeroPart(l);
            l.SkipIntro();
        });
        // The pickup has to start before it is touched; by then its collider is on and it has
        // found the popup pool.
        f.Step();
        Assert.True(gold.boxGold.enabled);
        Assert.Same(goldPopups, gold.effectScoreGold);

        gold.OnTriggerEnter(foot);
        // The second collider arrives in the same frame, before anything could be hidden by a
        // later step. The total must stay 5, not become 10.
        gold.OnTriggerEnter(body);
        Assert.Equal(5, f.gm.gold_current_level);
        // Taking adds to the level's own count only; the gold held by ItemManager does not move
        // yet.
        Assert.Equal(0, ItemManager.GetGold);
        Assert.False(gold.boxGold.enabled);
        Assert.False(gold.selfEffect.sceneObject.activeSelf);
        Assert.True(gold.parGetGold.sceneObject.activeSelf);
        Assert.True(gold.parGetGold.isPlaying);
        Assert.True(goldPopups.listObjPools[0].activeSelf);

        // The sprite goes one step after the touch, while the object itself stays active for about
        // half a second so that its burst can be seen.
        f.Step();
        Assert.False(gold.gold.activeSelf);
        Assert.True(gold.sceneObject.activeSelf);
        f.StepSeconds(0.55f);
        Assert.False(gold.sceneObject.activeSelf);
    }

    [Fact]
    public void The_shipped_gold_bursts_when_taken_and_its_burst_waits_hidden()
    {
        Gold gold = null;
        Collider foot = null;
        f.Load(l =>
        {
            // Uses the game's own template in place of PlacedGold, so this covers the template's
            // wiring of the burst as well as the pickup's code.
            gold = Thornwood.Game.Content.GoldTemplate.Build(new Vector2(3, 1), worth: 4).GetComponent<Gold>();
            foot = HeroPart(l);
            l.SkipIntro();
        });
        f.Step();
        Assert.NotNull(gold.parGetGold);
        Assert.False(gold.parGetGold.sceneObject.activeSelf);

        gold.OnTriggerEnter(foot);
        Assert.Equal(4, f.gm.gold_current_level);
        Assert.True(gold.parGetGold.sceneObject.activeSelf);
        Assert.True(gold.parGetGold.isPlaying);
        // Playing is true at once, but particles appear only when the effect is stepped.
        f.Step();
        Assert.True(gold.parGetGold.particleCount > 0);
    }

    [Fact]
    public void Only_the_hero_takes_gold()
    {
        Gold gold = null;
        f.Load(l => gold = PlacedGold(5));
        f.Step();
        gold.OnTriggerEnter(new SceneObject("Bear") { tag = "Enemy" }.Add(new BoxCollider()));
        Assert.Equal(0, f.gm.gold_current_level);
        Assert.True(gold.boxGold.enabled);
    }

    [Fact]
    public void A_pooled_pickup_is_fresh_each_time_it_is_handed_out()
    {
        Collider foot = null;
        // With a single copy, the second request can only be met by the pickup already used.
        f.Load(l => { Pools(l, goldCopies: 1); foot = HeroPart(l); });
        f.Step();
        var first = goldPool.GetObjPool(new Vector3(1, 0, 0)).GetComponent<Gold>();
        first.coin = 2;
        first.OnTriggerEnter(foot);
        // The pool lends only inactive copies, so the taken pickup needs this time to finish and
        // switch itself off.
        f.StepSeconds(0.6f);
        Assert.False(first.sceneObject.activeSelf);

        var again = goldPool.GetObjPool(new Vector3(2, 0, 0)).GetComponent<Gold>();
        Assert.Same(first, again);
        Assert.True(again.boxGold.enabled);
        Assert.True(again.gold.activeSelf);
        again.OnTriggerEnter(foot);
        // The worth was set once, on the first loan, and stays with the copy: 2 + 2 = 4.
        Assert.Equal(4, f.gm.gold_current_level);
    }

    [Fact]
    public void A_dead_enemy_rolls_once_after_its_delay_and_its_drop_adds_its_worth()
    {
        InforStrength health = null;
        GoldEnemy drop = null;
        Collider foot = null;
        f.Load(l =>
        {
            Pools(l);
            var bear = new SceneObject("Bear") { tag = "Enemy" };
            bear.transform.position = new Vector3(6, 2, 0);
            health = bear.Add(new InforStrength { MaxHealth = 3f });
            // A chance of 99 covers every possible draw, which makes the drop certain and the test
            // repeatable.
            drop = bear.Add(new GoldEnemy { delayTime = 0.5f, random = 99, coin = 7 });
            foot = HeroPart(l);
            l.SkipIntro();
        });
        f.Step();
        health.currentHealth = 0f;
        // At 0.45 s the death has been noticed but the 0.5 s delay is still running; the next 0.1
        // s carries it past.
        f.StepSeconds(0.45f);
        Assert.True(drop.dis);
        Assert.DoesNotContain(goldPool.listObjPools, o => o.activeSelf);

        f.StepSeconds(0.1f);
        var pickup = Assert.Single(goldPool.listObjPools, o => o.activeSelf);
        Assert.Equal(new Vector3(6, 2, 0), pickup.transform.position);
        pickup.GetComponent<Gold>().OnTriggerEnter(foot);
        Assert.Equal(7, f.gm.gold_current_level);

        // The pool has two copies, so a second roll would have had one to show. None active means
        // the taken pickup is gone and the enemy did not roll again.
        f.StepSeconds(2f);
        Assert.DoesNotContain(goldPool.listObjPools, o => o.activeSelf);
    }

    [Theory]
    // chance -> drops out of the 99 draws
    [InlineData(0, 0)]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(150, 99)]
    public void Drop_chance_is_out_of_ninety_nine_draws(int chance, int drops)
    {
        var g = new GoldEnemy { random = chance };
        // Passes each draw from 1 to 99 to Drops instead of rolling, which gives exact counts. A
        // chance of 50 wins 50 of them, and 150 can win no more than the 99 there are.
        Assert.Equal(drops, Enumerable.Range(1, 99).Count(g.Drops));
    }

    [Fact]
    public void A_full_pool_drops_nothing_and_does_not_grow()
    {
        f.Load(l => Pools(l, goldCopies: 0));
        f.Step();
        var bear = new SceneObject("Bear");
        // The pool is assigned by hand because InstantiateGold is called before another step could
        // let this component start and look for it.
        var drop = bear.Add(new GoldEnemy { coin = 3, random = 99, goldPool = goldPool });
        drop.InstantiateGold();
        Assert.Empty(goldPool.listObjPools);
        Assert.Equal(0, goldPool.size);
    }

    [Fact]
    public void Pool_hands_out_the_earliest_free_copy_and_grows_only_on_request()
    {
        f.Load(l => Pools(l, goldCopies: 3));
        f.Step();
        var copies = goldPool.listObjPools.ToArray();
        Assert.Equal(3, copies.Length);
        Assert.All(copies, c => Assert.False(c.activeSelf));

        // Copies are lent in list order, and with all three out the answer is null, so callers
        // must be ready for that.
        for (int i = 0; i < 3; i++) Assert.Same(copies[i], goldPool.GetObjPool(Vector3.Zero));
        Assert.Null(goldPool.GetObjPool(Vector3.Zero));
        // Switching a copy off is all it takes to return it. The middle one is freed to show that
        // the pool searches for a free copy and moves it to the new place.
        copies[1].SetActive(false);
        Assert.Same(copies[1], goldPool.GetObjPool(new Vector3(5, 5, 0)));
        Assert.Equal(new Vector3(5, 5, 0), copies[1].transform.position);

        // With every copy lent, RequestObjPool appends a new one at the end and raises size from 3
        // to 4, where GetObjPool gave null.
        var extra = goldPool.RequestObjPool(new Vector3(1, 2, 0));
        Assert.Equal(4, goldPool.size);
        Assert.Same(extra, goldPool.listObjPools[3]);
        Assert.Equal(new Vector3(1, 2, 0), extra.transform.position);
    }

    [Fact]
    public void A_decorative_coin_vanishes_and_is_worth_nothing()
    {
        Coin coin = null;
        Collider foot = null;
        f.Load(l =>
        {
            var o = new SceneObject("Coin");
            o.Add(new BoxCollider());
            // The effect does not play on awake, so isPlaying can turn true only through the
            // taking.
            coin = o.Add(new Coin { coinSprite = new SceneObject("Sprite", o), parGetCoin = o.Add(new ParticleEffect { playOnAwake = false }) });
            foot = HeroPart(l);
        });
        f.Step();
        coin.OnTriggerEnter(foot);
        Assert.False(coin.boxCoin.enabled);
        Assert.True(coin.parGetCoin.isPlaying);
        f.StepSeconds(0.25f);
        Assert.False(coin.coinSprite.activeSelf);
        // About a second after the touch the coin is destroyed, not merely switched off as pooled
        // gold is, so alive is what gets checked.
        f.StepSeconds(0.8f);
        Assert.False(coin.sceneObject.alive);
        Assert.Equal(0, f.gm.gold_current_level);
    }
    [Fact]
    public void A_living_enemy_drops_nothing_and_rolls_only_once_its_delay_after_dying()
    {
        InforStrength health = null;
        GoldEnemy drop = null;
        f.Load(l =>
        {
            Pools(l);
            var bear = new SceneObject("Bear") { tag = "Enemy" };
            health = bear.Add(new InforStrength { MaxHealth = 3f });
            drop = bear.Add(new GoldEnemy { delayTime = 0.5f, random = 99, coin = 7 });
            l.SkipIntro();
        });
        // Four times the delay passes with the enemy alive, which shows that the delay counts from
        // its death and not from its start.
        f.StepSeconds(2f);
        Assert.False(drop.dis);
        Assert.DoesNotContain(goldPool.listObjPools, o => o.activeSelf);

        health.currentHealth = 0f;
        f.StepSeconds(0.45f);
        Assert.DoesNotContain(goldPool.listObjPools, o => o.activeSelf);
        f.StepSeconds(0.1f);
        Assert.Single(goldPool.listObjPools, o => o.activeSelf);
    }

    [Fact]
    public void Only_the_hero_takes_a_coin()
    {
        Coin coin = null;
        f.Load(l =>
        {
            var o = new SceneObject("Coin");
            o.Add(new BoxCollider());
            coin = o.Add(new Coin { coinSprite = new SceneObject("Sprite", o), parGetCoin = o.Add(new ParticleEffect { playOnAwake = false }) });
        });
        f.Step();
        coin.OnTriggerEnter(new SceneObject("Bear") { tag = "Enemy" }.Add(new BoxCollider()));
        // Longer than the 1.05 s in which a taken coin is gone, so a wrongly started vanishing
        // would show.
        f.StepSeconds(1.2f);
        Assert.True(coin.boxCoin.enabled);
        Assert.False(coin.parGetCoin.isPlaying);
        Assert.True(coin.coinSprite.activeSelf);
        Assert.True(coin.sceneObject.alive);
    }
    [Theory]
    [InlineData(7)]
    [InlineData(42)]
    public void Taken_gold_pops_up_its_worth(int worth)
    {
        Gold gold = null;
        Collider foot = null;
        // Ten separate sprites, each at the index of the digit it stands for, let the popup be
        // read back as a number below.
        Sprite[] digits = Enumerable.Range(0, 10).Select(i => new Sprite("digit" + i, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f))).ToArray();
        PoolManager popups = null;
        f.Load(l =>
        {
            var popup = Scene.NewTemplate("GoldPopup");
            var slots = Enumerable.Range(0, 6).Select(i => new SceneObject("slot" + i, popup).Add(new SpriteRenderer())).ToArray();
            popup.Add(new ScoreText { Sprite = slots, Score = digits });
            popups = new SceneObject("GoldPopups") { tag = "EffectScoreGold" }.Add(new PoolManager { objPool = popup, size = 1 });
            gold = PlacedGold(worth);
            foot = HeroPart(l);
        });
        f.Step();
        gold.OnTriggerEnter(foot);
        var shown = Assert.Single(popups.listObjPools, o => o.activeSelf);
        Assert.Equal(new Vector3(3, 1, 0), shown.transform.position);
        // Only enabled slots count, so unused ones must be off. A worth of 42 must leave two of
        // the six on, giving "4" and "2" in child order.
        var read = string.Concat(shown.GetComponentsInChildren<SpriteRenderer>().Where(r => r.enabled).Select(r => Array.IndexOf(digits, r.sprite)));
        Assert.Equal(worth.ToString(), read);
    }

    [Fact]
    public void A_pooled_pickup_handed_out_again_sparkles_again()
    {
        Collider foot = null;
        f.Load(l =>
        {
            Pools(l, goldCopies: 1);
            // The pool object exists by now but has not copied its template yet, so a sparkle
            // added here still reaches the copy.
            var sparkle = new SceneObject("Sparkle", goldTemplate).Add(new ParticleEffect());
            goldTemplate.GetComponent<Gold>().selfEffect = sparkle;
            foot = HeroPart(l);
        });
        f.Step();
        var first = goldPool.GetObjPool(new Vector3(1, 0, 0)).GetComponent<Gold>();
        Assert.True(first.selfEffect.sceneObject.activeSelf);
        first.OnTriggerEnter(foot);
        Assert.False(first.selfEffect.sceneObject.activeSelf);
        f.StepSeconds(0.6f);

        var again = goldPool.GetObjPool(new Vector3(2, 0, 0)).GetComponent<Gold>();
        Assert.Same(first, again);
        // Checks the whole chain of parents, since an active sparkle under an inactive pickup
        // would not be seen.
        Assert.True(again.selfEffect.sceneObject.activeInHierarchy);
    }
}
