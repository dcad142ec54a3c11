using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The main camera and the size of what it shows, for the scenery behaviours.</summary>
internal static class MainView
{
    /// <summary>The live main camera; while a scene is still being created no camera is live yet, so the tagged object is asked.</summary>
    public static Camera Camera => Platform.Camera.main ?? SceneContext.Current.MainCamera?.GetComponent<Camera>();

    public static float HalfWidth(Camera camera) => camera.orthographicSize * Screen.width / Screen.height;

    public static float Width(Sprite sprite) => sprite == null ? 0f : sprite.size.X;
}
