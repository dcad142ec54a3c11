using Microsoft.Xna.Framework;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;

namespace Thornwood.Game.Content;

public sealed partial class LevelHud
{
#if DEBUG
    /// <summary>
    /// Scratch scenes to look at the interface with the screenshot tool: "hud-start" (the intro),
    /// "hud-play" (playing, hurt), "hud-end" (level cleared), "hud-end-advert" (level cleared, with the level's
    /// advert over the end screen), "hud-over" (game over), "hud-pause" (the pause
    /// menu), "hud-controls" (its controls panel), "hud-bonus" and "hud-bonus-over" (a level started with both bonuses).
    /// </summary>
    public static void RegisterPreviewScenes()
    {
        Scene.Register("hud-start", () => Preview(PreviewShot.Start));
        Scene.Register("hud-play", () => Preview(PreviewShot.Play));
        Scene.Register("hud-end", () => Preview(PreviewShot.End));
        Scene.Register("hud-end-advert", () => Preview(PreviewShot.EndAdvert));
        Scene.Register("hud-over", () => Preview(PreviewShot.Over));
        Scene.Register("hud-pause", () => Preview(PreviewShot.Pause));
        Scene.Register("hud-controls", () => Preview(PreviewShot.Controls));
        Scene.Register("hud-bonus", () => Preview(PreviewShot.Bonus));
        Scene.Register("hud-bonus-over", () => Preview(PreviewShot.BonusOver));
    }

    enum PreviewShot { Start, Play, End, EndAdvert, Over, Pause, Controls, Bonus, BonusOver }

    static void Preview(PreviewShot shot)
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = new Color(126, 196, 240) });
        var forest = Assets.Atlas("forest");
        for (int i = 0; i < 2; i++)
        {
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -3.4f, 0);
            hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
        }

        if (shot == PreviewShot.EndAdvert) new SceneObject("AdsControl").Add(new AdsControl());
        var controller = new SceneObject("GameController") { tag = "GameController" };
        if (shot == PreviewShot.Bonus || shot == PreviewShot.BonusOver)
        {
            // Carried into this level from the shop; the menu spends them as it starts.
            LocalAccessValue.SetValue(InfomationGame.BonusGoldName, 1);
            LocalAccessValue.SetValue(InfomationGame.BonusTimeName, 1);
        }
        controller.Add(new LocalAccessValue());
        controller.Add(new ConstantPriceShop());
        var items = controller.Add(new ItemManager());
        var gm = controller.Add(new GameManager { CurrentLevel = 3 });
        var hero = new SceneObject("Hero") { tag = "Player" };
        var health = hero.Add(new InforStrength { MaxHealth = 10f, type = InforStrength.TypeInforStrength.Player });
        gm.player = hero;
        var door = new SceneObject("DoorStart");

        var hud = Build(gm, items, hero, door);
        if (shot == PreviewShot.Start || shot == PreviewShot.Bonus) return;
        gm.firstState = GameManager.StateGame.Playing;
        hud.StartScreen.sceneObject.SetActive(false);
        hud.MobileController.SetActive(true);
        hud.Canvas.Add(new PreviewPose { shot = shot, hud = hud, gm = gm, health = health });
    }

    sealed class PreviewPose : Behaviour
    {
        public PreviewShot shot;
        public LevelHud hud;
        public GameManager gm;
        public InforStrength health;
        bool posed;

        protected override void OnUpdate()
        {
            if (posed) return;
            // The level's advert must have loaded before the level ends, as it has in a level played through.
            if (shot == PreviewShot.EndAdvert && AdsControl.instance?.interstitial?.IsLoaded() != true) return;
            posed = true;
            health.Set_Health(6f);
            gm.score += 350;
            gm.gold_current_level = 33;
            hud.Info.CheckItem();
            if (shot == PreviewShot.End || shot == PreviewShot.EndAdvert) gm.state = GameManager.StateGame.Ending;
            if (shot == PreviewShot.Over || shot == PreviewShot.BonusOver) gm.ShowUIEndGame();
            if (shot == PreviewShot.Pause || shot == PreviewShot.Controls) hud.OpenPause();
            if (shot == PreviewShot.Controls) hud.ControlsPanel.SetActive(true);
        }
    }
#endif
}
