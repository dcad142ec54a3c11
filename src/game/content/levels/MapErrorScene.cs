using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>What a player sees instead of a level whose map could not be read: the reason and a way home.</summary>
public static class MapErrorScene
{
    static (Runtime runtime, int load) shown;

    /// <summary>True while the scene on screen is this one: the scene that was asked for could not be built.</summary>
    public static bool IsShowing => shown.runtime == Runtime.Current && shown.load == Runtime.Current.SceneLoads;

    /// <summary>With no <paramref name="reason"/> given, the last line of the log says why.</summary>
    public static void Build(string file, string reason = null)
    {
        shown = (Runtime.Current, Runtime.Current.SceneLoads);
        new SceneObject("Main Camera") { tag = Camera.MainTag }.Add(new Camera { backgroundColor = new Color(40, 44, 52) });
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var font = Assets.Font();
        reason ??= Log.Entries.Count > 0 ? Log.Entries[^1].Message : "";
        new SceneObject("Message", canvas).Add(new TextWidget
        {
            text = $"This level could not be loaded ({file}).", font = font, fontSize = 40, color = Color.White,
            alignment = TextAlign.Center, anchor = new Vector2(0.5f, 0.35f), size = new Vector2(1200, 60),
        });
        new SceneObject("Reason", canvas).Add(new TextWidget
        {
            text = reason, font = font, fontSize = 22, color = new Color(255, 200, 160),
            alignment = TextAlign.Center, anchor = new Vector2(0.5f, 0.45f), size = new Vector2(1200, 40),
        });
        var back = new SceneObject("Home", canvas);
        var button = back.Add(new Button { sprite = Assets.Sprite("ui", "btn_wide"), anchor = new Vector2(0.5f, 0.65f), size = new Vector2(360, 110) });
        button.onClick += () => Scene.Load(GameScenes.Home);
        new SceneObject("Label", back).Add(new TextWidget
        {
            text = "Home", font = font, fontSize = 48, color = Color.White, stretch = true,
            alignment = TextAlign.Center, verticalAlignment = TextVerticalAlign.Middle,
        });
    }
}
