using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// The item shop over the level map, with the map's own shop and home buttons. The map freezes itself
/// through <see cref="OpenButton"/> and unfreezes through <see cref="CloseButton"/>.
/// </summary>
public sealed class ShopPanel
{
    public Button OpenButton, CloseButton, HomeButton;

    /// <param name="mapCanvas">The map's canvas; the buttons and the shop go on it.</param>
    /// <param name="mapParts">Parts of the map to hide while the shop is open.</param>
    public static ShopPanel Build(SceneObject mapCanvas, SceneObject[] mapParts)
    {
        var shop = new ShopPanel();
        var open = new SceneObject("ShopButton", mapCanvas);
        shop.OpenButton = open.Add(new Button { sprite = Assets.Sprite("ui", "btn_wide"), anchor = new Vector2(1, 0), position = new Vector2(-120, 70), size = new Vector2(200, 80) });
        var home = new SceneObject("HomeButton", mapCanvas);
        shop.HomeButton = home.Add(new Button { sprite = Assets.Sprite("ui", "btn_wide"), anchor = new Vector2(0, 0), position = new Vector2(120, 70), size = new Vector2(200, 80) });
        shop.HomeButton.onClick += () => Scene.Load(GameScenes.Home);
        var close = new SceneObject("BackSaga", mapCanvas);
        shop.CloseButton = close.Add(new Button { sprite = Assets.Sprite("ui", "btn_wide"), size = new Vector2(200, 80) });
        close.SetActive(false);
        return shop;
    }
}
