/*
 * Builds the home screen in code and hands its parts to one HomeController. Build sets up the
 * scene context and shared audio, then the world, the UI canvas and a second canvas above it for
 * the fades. The helpers return the objects they make, and Build stores these in the controller's
 * fields or ties them to buttons with Hook. Object names are part of the wiring: animation clips
 * and Find calls reach children by path, so a renamed object needs its path changed too. Several
 * parts start inactive and wait for the controller or a click.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Thornwood.Platform;
using static Thornwood.Game.Content.ScreenKit;
using static Thornwood.Game.Content.MenuButtons;

namespace Thornwood.Game.Content;

/// <summary>
/// The home screen: a forest morning with the hero strolling on the grass, the title board, a pulsing
/// "Tap to play", then the menu with Play, the sound and screen switches, the controls and how-to-play
/// panels and the fold-out social buttons. Also the pieces the pause menu shares with it.
/// </summary>
public static class HomeScene
{
    static readonly Color Sky = new(126, 196, 240);

    public const float FadeOutSeconds = 0.5f, FadeInSeconds = 0.45f;

    /// <summary>
    /// The order matters here. The controller exists before the parts because Menu and Tutorial
    /// bind buttons to its methods, and Invite comes after Menu because its close button calls the
    /// social controller that Menu hands out.
    /// </summary>
    public static void Build()
    {
        var context = SceneContext.Begin();
        // The first scene of a run brings the music and the advert services that every later scene shares.
        GameAudio.AddServices("forest");
        var home = Assets.Atlas("home");
        var ui = Assets.Atlas("ui");
        var font = Assets.Font();

        BuildWorld(home, context, out var bee, out var snow);

        var canvasObj = new SceneObject("HomeCanvas");
        canvasObj.Add(new Canvas { sortOrder = 5 });
        // The animator sits on the canvas object, so the paths "title" and "music" in the home
        // clips resolve to the children that Title and Menu create under it.
        var anim = canvasObj.Add(new Animator { controller = HomeAnimation });
        var controller = new HomeController { anim = anim, bee = bee, snow = snow };

        controller.title = Title(canvasObj, home, font);
        controller.TabToPlay = Prompt(canvasObj, font);
        controller.music = Menu(canvasObj, home, ui, font, controller, out var social);
        controller.tutorial = Tutorial(canvasObj, home, ui, font, controller.Exit);
        var controls = ControlsPanel.Build(canvasObj, home, ui, font);
        controls.SetActive(false);
        // The path must match the names given in Menu. The panel is built before this hook because
        // the handler captures it, and social.MouseExit runs before the panel opens, as it does
        // for help, assist, Play and invite.
        Hook(controller.music.transform.Find("row/controls").sceneObject, () => { social.MouseExit(); controls.SetActive(true); });
        Hook(controller.music.transform.Find("row/help").sceneObject, () => { social.MouseExit(); controller.ShowTutorial(); });
        var assist = AssistPanel.Build(canvasObj, home, ui, font);
        assist.SetActive(false);
        Hook(controller.music.transform.Find("assist").sceneObject, () => { social.MouseExit(); assist.SetActive(true); });
        social.invite = Invite(canvasObj, ui, font, social.CloseInviteFB);
        // The panels opened straight from a button are listed together. The tutorial is not among
        // them: it has its own field and is opened through ShowTutorial.
        controller.panels = new[] { controls, assist, social.invite };

        // Sort order 100 against the menu canvas's 5 puts the fades over everything on the home
        // canvas, open panels included.
        var fadeCanvas = new SceneObject("FadeCanvas");
        fadeCanvas.Add(new Canvas { sortOrder = 100 });
        controller.fadeScene = FadeOut(fadeCanvas);
        // The fade-in lies over the whole menu at the start, so it must not take the pointer, or
        // early taps would be lost to it.
        FadeIn(fadeCanvas, "fadeIn", Color.Black, FadeInSeconds, takesPointer: false);

        // Added last, once every field set above is filled, so nothing the component does on being
        // added can meet a missing part.
        canvasObj.Add(controller);
    }

    // ---- the forest ----

    static void BuildWorld(SpriteAtlas home, SceneContext context, out SceneObject bee, out SceneObject snow)
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        context.Add(camera);
        camera.Add(new Camera { orthographicSize = 5f, backgroundColor = Sky });
        Scenery();

        var hero = new SceneObject("Hero");
        hero.transform.position = new Vector3(-2f, -3f, 0);
        hero.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        HeroFigure.Build(hero, HeroFigure.StrollController);
        hero.Add(new Stroll());

        // The bee starts inactive while the petals below are left active. Both go back to Build,
        // which gives them to the controller.
        bee = new SceneObject("bee");
        bee.Add(new SpriteRenderer(SpriteOf(home, "bee_0")) { sortingLayerName = "Foreground" });
        bee.Add(new Animator { controller = BeeAnimation(home) });
        bee.SetActive(false);

        snow = new SceneObject("snow");
        for (int i = 0; i < 18; i++)
        {
            var petal = new SceneObject("petal", snow);
            // The remainders scatter the petals without a random source, so the layout is the same
            // on each build. X stays within -9.5 to 9.5 and y within -5 to 6. For i = 3, 21.9 % 19
            // = 2.9 gives x = -6.6, and 12.3 % 11 = 1.3 gives y = -3.7.
            petal.transform.localPosition = new Vector3(-9.5f + (i * 7.3f) % 19f, -5f + (i * 4.1f) % 11f, 0);
            petal.transform.localEulerAngles = new Vector3(0, 0, i * 47f);
            // The remainder runs from 0 to 4, so sizes go from 0.55 to 0.9 in five steps; i = 3
            // gives 9 % 5 = 4 and the full 0.9.
            float size = 0.55f + 0.35f * ((i * 3) % 5) / 4f;
            petal.transform.localScale = new Vector3(size, size, 1);
            petal.Add(new SpriteRenderer(SpriteOf(home, i % 3 == 0 ? "petal_1" : "petal_0")) { sortingLayerName = "Foreground" });
        }
        snow.Add(new Drift());
    }

    /// <summary>Sky, sun, clouds, hills, two rows of trees and a strip of ground: the forest behind the title.</summary>
    static void Scenery()
    {
        var forest = Assets.Atlas("forest");
        var main = Assets.Atlas("main");
        var sun = new SceneObject("sun");
        sun.transform.position = new Vector3(6.4f, 3.4f, 0);
        sun.Add(new SpriteRenderer(SpriteOf(forest, "sun")) { sortingLayerName = "Background", sortingOrder = -2 });
        var clouds = new SceneObject("clouds");
        for (int i = 0; i < 3; i++)
        {
            var cloud = new SceneObject("cloud", clouds);
            // The clouds stand at x = -7, -0.5 and 6, with the middle one 0.7 lower. The loop
            // index also picks the sprite, so the atlas needs cloud_0 to cloud_2.
            cloud.transform.localPosition = new Vector3(-7f + 6.5f * i, 3.9f - 0.7f * (i % 2), 0);
            cloud.transform.localScale = new Vector3(0.8f, 0.8f, 1);
            cloud.Add(new SpriteRenderer(SpriteOf(forest, "cloud_" + i)) { sortingLayerName = "Background", sortingOrder = -1 });
        }
        clouds.Add(new Drift { velocity = new Vector2(0.25f, 0f), sway = 0f, spin = 0f, boxMin = new Vector2(-11.5f, -10f), boxMax = new Vector2(11.5f, 10f) });

        // The layers tile seamlessly, so two copies side by side cover any window width.
        for (int i = 0; i < 2; i++)
        {
            // The copies stand 16 units apart, hills at x = -16 and 0, trees at -18 and -2. The
            // step has to match the width at which the pictures repeat, or a gap or overlap shows.
            var hills = new SceneObject("hills");
            hills.transform.position = new Vector3(-16f + 16f * i, -3.4f, 0);
            hills.Add(new SpriteRenderer(SpriteOf(forest, "hills_far")) { sortingLayerName = "Background" });
            var trees = new SceneObject("trees");
            trees.transform.position = new Vector3(-18f + 16f * i, -3.6f, 0);
            trees.Add(new SpriteRenderer(SpriteOf(forest, "trees_mid")) { sortingLayerName = "Background", sortingOrder = 1 });
        }
        for (int x = -10; x <= 10; x++)
        {
            // There are 21 columns, one unit apart, from x = -10 to 10. Each has a grass tile at y
            // = -4 and a fill tile directly below it at y = -5.
            var tile = new SceneObject("ground");
            tile.transform.position = new Vector3(x, -4f, 0);
            tile.Add(new SpriteRenderer(SpriteOf(main, "ground_top")));
            var fill = new SceneObject("ground");
            fill.transform.position = new Vector3(x, -5f, 0);
            fill.Add(new SpriteRenderer(SpriteOf(main, "ground_fill")));
        }
    }

    /// <summary>The bee loops over the trees, flapping, and turns to face where it is going.</summary>
    static AnimatorController BeeAnimation(SpriteAtlas home)
    {
        // The first and last keys of each track agree, so the loop restarts without a jump. The
        // bee flies right until second 4, where x peaks at 7.2, then back left. ScaleX holds 1
        // until 3.95 and reaches -1 at 4, which makes the turn a quick flip; without the key at
        // 3.95 the bee would narrow slowly over the whole flight.
        var clip = new AnimationClip("bee_fly", 8f, loop: true)
            // Through the gap between the title board and the Play button, where the menu leaves the sky open.
            .Position("", (0f, new Vector2(-7.5f, 0.6f)), (1f, new Vector2(-4.5f, 1.3f)), (2f, new Vector2(-1.5f, 0.5f)), (3f, new Vector2(2.5f, 1.2f)),
                (4f, new Vector2(7.2f, 0.7f)), (5f, new Vector2(4.5f, 1.35f)), (6f, new Vector2(0.5f, 0.7f)), (7f, new Vector2(-3.5f, 1.2f)), (8f, new Vector2(-7.5f, 0.6f)))
            .Rotation("", (0f, 6f), (2f, -6f), (4f, 6f), (6f, -6f), (8f, 6f))
            .ScaleX("", (0f, 1f), (3.95f, 1f), (4f, -1f), (7.95f, -1f), (8f, 1f))
            .ScaleY("", (0f, 1f));
        var frames = new List<(float, Sprite)>();
        // There are 81 keys, 0.1 seconds apart, from 0 to 8 seconds. Even keys show bee_0, so the
        // clip starts and ends on the same wing picture.
        for (int k = 0; k <= 80; k++) frames.Add((k * 0.1f, SpriteOf(home, k % 2 == 0 ? "bee_0" : "bee_1")));
        clip.Sprite("", frames.ToArray());
        // A new controller is made on each call, unlike the cached ones further down, because its
        // keys hold sprites from the atlas passed in.
        var c = new AnimatorController("home_bee");
        c.State("fly", clip);
        return c;
    }

    // ---- title, prompt and menu ----

    static SceneObject Title(SceneObject canvas, SpriteAtlas home, Font font)
    {
        // The name "title" is the path that both home clips move, so the y position of this object
        // belongs to the animation.
        var title = new SceneObject("title", canvas);
        title.Add(new ImageWidget
        {
            sprite = SpriteOf(home, "title_plate"), anchor = new Vector2(0.5f, 0.22f), size = new Vector2(738, 216), raycastTarget = false,
        });
        var text = new SceneObject("lettering", title).Add(Text(font, "Thornwood", 104f, Cream, TextAlign.Center));
        text.stretch = true;
        text.position = new Vector2(0, 14);
        text.effectDistance = 5f;
        return title;
    }

    /// <summary>
    /// The prompt is left active, unlike the menu, so it shows from the start. Build keeps it in
    /// the controller's TabToPlay field.
    /// </summary>
    static SceneObject Prompt(SceneObject canvas, Font font)
    {
        var prompt = new SceneObject("TabToPlay", canvas);
        var text = prompt.Add(Text(font, "Tap to play", 56f, Cream, TextAlign.Center));
        // In the open sky between the board and the trees, clear of the hero strolling below.
        text.anchor = new Vector2(0.5f, 0.48f);
        text.size = new Vector2(600, 80);
        text.effectDistance = 4f;
        prompt.Add(new Animator { controller = PulseAnimation });
        return prompt;
    }

    /// <summary>
    /// Despite its name, the "music" object is the whole menu. The home clip scales it by that
    /// name, and Build looks up "row/controls", "row/help" and "assist" beneath it, so these names
    /// must stay in step. It is returned inactive.
    /// </summary>
    static SceneObject Menu(SceneObject canvas, SpriteAtlas home, SpriteAtlas ui, Font font, HomeController controller, out SocialButtonController social)
    {
        var menu = new SceneObject("music", canvas);
        menu.Add(new UIElement { stretch = true, raycastTarget = false });

        var play = new SceneObject("Play", menu);
        play.Add(new Button { sprite = SpriteOf(ui, "btn_wide"), anchor = new Vector2(0.5f, 0.56f), size = new Vector2(360, 110) });
        WithClick(play);
        var label = new SceneObject("Label", play).Add(Text(font, "Play", 52f, Color.White, TextAlign.Center));
        label.stretch = true;
        label.position = new Vector2(0, -4);
        label.effect = TextEffect.Shadow;
        label.effectColor = new Color(20, 70, 20);
        label.effectDistance = 3f;

        var row = new SceneObject("row", menu);
        // The row has five places 116 units apart, at -232, -116, 0, 116 and 232. With 96-unit
        // buttons the outer edges reach 280 on either side, inside the half width of 300; a sixth
        // button would need new spacing.
        row.Add(new UIElement { anchor = new Vector2(0.5f, 0.76f), size = new Vector2(600, 100), raycastTarget = false });
        (controller.btOnSound, controller.btOffSound) = SwitchFaces(row, ui, "music_switch", "btn_music_on", "btn_music_off", -232f,
            controller.ButtonOnSound, controller.ButtonOffSound);
        (controller.btOnEffect, controller.btOffEffect) = SwitchFaces(row, ui, "effects_switch", "btn_sound_on", "btn_sound_off", -116f,
            controller.ButtonOffEffect, controller.ButtonOnEffect);
        FullScreenSwitch(row, home, 0f);
        RoundButton(row, "controls", SpriteOf(home, "btn_controls"), 116f, 96f);
        RoundButton(row, "help", SpriteOf(home, "btn_help"), 232f, 96f);
        // The assist options are set here too, before a level, as well as from the pause menu.
        WordButton(menu, "assist", ui, font, "Assist", new Button { anchor = new Vector2(0.5f, 0.88f), size = new Vector2(220, 50) });

        social = Social(menu, home, ui);
        // A lambda cannot capture an out parameter, so the Play handler uses this local copy. That
        // is also why Play is hooked down here, after Social has run.
        var s = social;
        Hook(play, () => { s.MouseExit(); controller.Play(); });
        menu.SetActive(false);
        return menu;
    }

    // ---- social buttons ----

    static SocialButtonController Social(SceneObject menu, SpriteAtlas home, SpriteAtlas ui)
    {
        var group = new SceneObject("social", menu);
        // The anchor is the bottom left corner and y grows downward in the UI, so -72 lifts the
        // group above the bottom edge.
        group.Add(new UIElement { anchor = new Vector2(0, 1), pivot = new Vector2(0, 0.5f), position = new Vector2(36, -72), size = new Vector2(96, 96), raycastTarget = false });
        var buttons = new SceneObject("buttons", group);
        buttons.Add(new UIElement { stretch = true, raycastTarget = false });
        // The three buttons are built on the same spot, at x = 0 where the share button also
        // stands. Their spread comes from the open clip in MakeSocialAnimation, which finds them
        // by these names.
        var rate = RoundButton(buttons, "rate", SpriteOf(home, "btn_rate"), 0f, 84f);
        var more = RoundButton(buttons, "more", SpriteOf(home, "btn_more"), 0f, 84f);
        var invite = RoundButton(buttons, "invite", SpriteOf(home, "btn_invite"), 0f, 84f);
        var toggle = RoundButton(group, "share", SpriteOf(home, "btn_social"), 0f, 96f);

        var url = group.Add(new OpenURL());
        var anim = group.Add(new Animator { controller = SocialAnimation });
        var social = group.Add(new SocialButtonController { anim = anim });
        Hook(toggle, social.ButtonSocial);
        Hook(rate, url.RateGame);
        Hook(more, url.MoreGame);
        // The handler runs on a click, by which time Build has set social.invite; that field is
        // still unset while this method runs.
        Hook(invite, () => { social.MouseExit(); social.InviteShow(); });
        return social;
    }

    /// <summary>
    /// The panel shows the store address as text and has no button to open it. It is returned
    /// inactive, and the caller supplies what closing does.
    /// </summary>
    static SceneObject Invite(SceneObject canvas, SpriteAtlas ui, Font font, Action close)
    {
        var root = new SceneObject("invite", canvas);
        Backdrop(root, 150);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(640, 380), Vector2.Zero);
        Ribbon(panel, ui, font, "Invite a friend", new Vector2(560, 110), 46f);
        var lines = new[] { "Thornwood is more fun with friends.", "Send them to the game's store page:" };
        for (int i = 0; i < lines.Length; i++)
        {
            var t = new SceneObject("line", panel).Add(Text(font, lines[i], 28f, Brown, TextAlign.Center));
            t.effect = TextEffect.None;
            t.position = new Vector2(0, -40 + 40 * i);
            t.size = new Vector2(560, 40);
        }
        var s = StoreSettings.Current;
        var link = new SceneObject("address", panel).Add(Text(font, StorePage.RatingPage(s.ApplicationId, s.StoreAddress), 22f, new Color(40, 90, 160), TextAlign.Center));
        link.effect = TextEffect.None;
        // The address comes from the store settings and may be of any length, so it shrinks to
        // stay within the 560 units below.
        link.shrinkToFit = true;
        link.position = new Vector2(0, 44);
        link.size = new Vector2(560, 34);
        CloseButton(panel, SpriteOf(Assets.Atlas("home"), "btn_close"), close);
        root.SetActive(false);
        return root;
    }

    // ---- how to play ----

    static SceneObject Tutorial(SceneObject canvas, SpriteAtlas home, SpriteAtlas ui, Font font, Action exit)
    {
        var root = new SceneObject("tutorial", canvas);
        Backdrop(root, 150);
        var panel = Panel(root, SpriteOf(ui, "panel_big"), new Vector2(900, 470), new Vector2(0, 20));
        Ribbon(panel, ui, font, "How to play", new Vector2(600, 116), 52f);
        var cards = new (string sprite, string line1, string line2)[]
        {
            ("tut_run", "Run and jump,", "and again in the air"),
            ("tut_strike", "Strike brambles", "and beasts"),
            ("tut_goal", "Grab gold and reach", "the door in time"),
        };
        for (int i = 0; i < cards.Length; i++)
        {
            // The cards are centred at x = -270, 0 and 270. Pictures 240 wide leave 30 units
            // between neighbours, and the outer edges at 390 fit within half of the 900-unit
            // panel.
            float x = -270f + 270f * i;
            new SceneObject("card", panel).Add(new ImageWidget
            {
                sprite = SpriteOf(home, cards[i].sprite), position = new Vector2(x, -20), size = new Vector2(240, 180), raycastTarget = false,
            });
            for (int l = 0; l < 2; l++)
            {
                var t = new SceneObject("caption", panel).Add(Text(font, l == 0 ? cards[i].line1 : cards[i].line2, 26f, Brown, TextAlign.Center));
                t.effect = TextEffect.None;
                // Both caption lines share the card's x and sit below the picture, at y = 96 and
                // 128. They are separate text objects, so a third line would need the tuple and
                // the inner loop extended.
                t.position = new Vector2(x, 96 + 32 * l);
                t.size = new Vector2(260, 34);
            }
        }
        CloseButton(panel, SpriteOf(home, "btn_close"), exit);
        root.SetActive(false);
        return root;
    }

    // ---- fades ----

    static SceneObject FadeOut(SceneObject canvas)
    {
        var fade = new SceneObject("fadeScene", canvas);
        // Takes the pointer, so nothing on the way out can be pressed twice.
        fade.Add(new ImageWidget { color = new Color(0, 0, 0, 0), stretch = true });
        fade.Add(new FadeScene());
        fade.Add(new Animator { controller = FadeOutAnimation });
        // It stays inactive until the scene is left, since an active full-window image would
        // swallow every press on the menu even while transparent.
        fade.SetActive(false);
        return fade;
    }

    /// <summary>
    /// These caches are static, so each controller is built on first use and then shared by every
    /// home screen built later. Changing one at run time would change it for all of them.
    /// </summary>
    static AnimatorController fadeOut, pulse, homeAnim, socialAnim;

    /// <summary>
    /// The clip length, the black end key and the event all use FadeOutSeconds, so FadeScenesOut is
    /// called just as the screen turns fully black. The event finds its method by name, so
    /// FadeScene must sit on the same object as the animator, as FadeOut arranges.
    /// </summary>
    static AnimatorController FadeOutAnimation => fadeOut ??= AnimatorController.Single("home_fade_out",
        new AnimationClip("fade_out", FadeOutSeconds).Color("", (0f, new Color(0, 0, 0, 0)), (FadeOutSeconds, Color.Black)).Event(FadeOutSeconds, nameof(FadeScene.FadeScenesOut)));

    /// <summary>
    /// The scale goes from 1 to 1.12 and back to 1, so the loop joins smoothly.
    /// </summary>
    static AnimatorController PulseAnimation => pulse ??= AnimatorController.Single("home_prompt",
        new AnimationClip("pulse", 1.2f, loop: true).Scale("", (0f, 1f), (0.6f, 1.12f), (1.2f, 1f)));

    /// <summary>"max" lifts the title board and pops the menu in.</summary>
    static AnimatorController HomeAnimation => homeAnim ??= MakeHomeAnimation();

    /// <summary>
    /// The prompt clip holds the title 40 units low, and the menu clip starts from the same 40, so
    /// switching makes no jump. Title and menu both overshoot at 0.3 seconds, to -8 and 1.05, and
    /// settle together at 0.45.
    /// </summary>
    static AnimatorController MakeHomeAnimation()
    {
        var prompt = new AnimationClip("prompt", 0.1f).PositionY("title", (0f, 40f));
        var max = new AnimationClip("menu", 0.45f)
            .PositionY("title", (0f, 40f), (0.3f, -8f), (0.45f, 0f))
            .Scale("music", (0f, 0.6f), (0.3f, 1.05f), (0.45f, 1f));
        return AnimatorController.Switched("home", "max", "prompt", prompt, "max", max);
    }

    /// <summary>"max" fans the three social buttons out to the right of the share button.</summary>
    static AnimatorController SocialAnimation => socialAnim ??= MakeSocialAnimation();

    static AnimatorController MakeSocialAnimation()
    {
        // Closing just switches the "buttons" group off, with no motion back.
        var closed = new AnimationClip("closed", 0.1f).Active("buttons", (0f, false));
        var open = new AnimationClip("open", 0.3f).Active("buttons", (0f, true));
        string[] names = { "rate", "more", "invite" };
        for (int i = 0; i < names.Length; i++)
        {
            // The buttons come to rest at x = 104, 208 and 312, each passing its place by 8 units
            // at 0.22 seconds before settling at 0.3. With 84-unit buttons that leaves 20 units
            // between neighbours.
            float x = 104f * (i + 1);
            open.PositionX("buttons/" + names[i], (0f, 0f), (0.22f, x + 8f), (0.3f, x));
            open.Scale("buttons/" + names[i], (0f, 0.4f), (0.22f, 1.05f), (0.3f, 1f));
        }
        return AnimatorController.Switched("home_social", "max", "closed", closed, "open", open);
    }


}
