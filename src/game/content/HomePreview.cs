using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The start scene until the real home screen is built: the title, a button and the hero walking in
/// place on a strip of ground, so the whole pipeline (drawing, UI, animation) shows in one picture.
/// </summary>
public static class HomePreview
{
    /// <summary>Walks the hero back and forth along the strip, turning at each end.</summary>
    sealed class Stroll : Behaviour
    {
        public float halfWidth = 3f, speed = 1.4f;
        Animator animator;
        float direction = 1f;

        protected override void OnStart()
        {
            animator = GetComponent<Animator>();
            animator.SetBool("walk", true);
        }

        protected override void OnUpdate()
        {
            var p = transform.position;
            p.X += direction * speed * Time.deltaTime;
            if (MathF.Abs(p.X) > halfWidth) direction = -MathF.Sign(p.X);
            transform.position = p;
            var s = transform.localScale;
            transform.localScale = new Vector3(MathF.Abs(s.X) * direction, s.Y, s.Z);
        }
    }

    /// <summary>Until the level map exists, Play goes straight to the newest level the player has unlocked.</summary>
    static void PlayNewestLevel()
    {
        var values = new LocalAccessValue();
        int newest = Math.Max(1, values.GetTotalLevelUnlock());
        var scene = GameManager.SceneNameOfLevel(newest);
        if (!Scene.IsRegistered(scene)) { newest = 1; scene = GameManager.SceneNameOfLevel(1); }
        values.SetCurrentLevel(newest);
        if (values.GetTotalLevelUnlock() < 1) values.SetTotalLeLevelUnlock(1);
        Scene.Load(scene);
    }

    public static void Build()
    {
        // The first scene of a run brings the music and the advert services that every later scene shares.
        GameAudio.AddServices("forest");
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(126, 196, 240) });

        var forest = Assets.Atlas("forest");
        var main = Assets.Atlas("main");
        // The layers tile seamlessly, so two copies side by side cover any window width.
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -3.4f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
            var trees = new SceneObject("trees");
            trees.transform.position = new Vector3(-18f + 16f * i, -3.6f, 0);
            trees.Add(new SpriteRenderer(forest?["trees_mid"]) { sortingLayerName = "Background", sortingOrder = 1 });
        }

        for (int x = -9; x <= 9; x++)
        {
            var tile = new SceneObject("ground");
            tile.transform.position = new Vector3(x, -4f, 0);
            tile.Add(new SpriteRenderer(main?["ground_top"]));
            var fill = new SceneObject("ground");
            fill.transform.position = new Vector3(x, -5f, 0);
            fill.Add(new SpriteRenderer(main?["ground_fill"]));
        }

        var hero = new SceneObject("Hero");
        hero.transform.position = new Vector3(0, -3f, 0);
        hero.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        HeroFigure.Build(hero, HeroFigure.StrollController);
        hero.Add(new Stroll());

        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var font = Assets.Font();
        var title = new SceneObject("Title", canvas);
        title.Add(new TextWidget
        {
            text = "Thornwood", font = font, fontSize = 110, color = new Color(255, 246, 214),
            alignment = TextAlign.Center, verticalAlignment = TextVerticalAlign.Middle,
            effect = TextEffect.Outline, effectColor = new Color(60, 40, 20), effectDistance = 5,
            anchor = new Vector2(0.5f, 0.2f), size = new Vector2(900, 150),
        });

        var play = new SceneObject("Play", canvas);
        var button = play.Add(new Button
        {
            sprite = Assets.Sprite("ui", "btn_wide"), anchor = new Vector2(0.5f, 0.45f), size = new Vector2(360, 110),
        });
        button.onClick += PlayNewestLevel;
        var label = new SceneObject("Label", play);
        label.Add(new TextWidget
        {
            text = "Play", font = font, fontSize = 52, color = Color.White, stretch = true,
            alignment = TextAlign.Center, verticalAlignment = TextVerticalAlign.Middle,
            effect = TextEffect.Shadow, effectColor = new Color(20, 70, 20), effectDistance = 3,
        });
    }
}
