using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Stretches the backgrounds to the width of the view and sizes the camera's box to the view, every
/// frame, so a resized window never shows past the edge of the scenery.
/// </summary>
public class ResizeBackground : Behaviour
{
    public Sprite BackgroundSprite;
    public SceneObject BackGrounds;
    public BoxCollider boxCamera;

    protected override void OnStart() => boxCamera = MainView.Camera?.GetComponent<BoxCollider>();

    protected override void OnUpdate()
    {
        var camera = MainView.Camera;
        if (camera == null) return;
        float halfHeight = camera.orthographicSize;
        float halfWidth = MainView.HalfWidth(camera);
        float spriteWidth = MainView.Width(BackgroundSprite);
        if (BackGrounds != null && spriteWidth > 0f)
            BackGrounds.transform.localScale = new Vector3(halfWidth / (spriteWidth * 0.5f), 1f, 1f);
        if (boxCamera != null) boxCamera.size = new Vector2(2f * halfWidth, 2f * halfHeight);
    }
}
