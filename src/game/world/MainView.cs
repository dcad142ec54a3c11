using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The main camera and the size of what it shows, for the scenery behaviours.</summary>
internal static class MainView
{
    /// <summary>The live main camera; while a scene is still being created no camera is live yet, so the tagged object is asked.</summary>
    public static Camera Camera => Platform.Camera.main ?? SceneContext.Current.MainCamera?.GetComponent<Camera>();

    public static float HalfWidth(Camera camera) => camera.orthographicSize * Screen.width / Screen.height;

    /// <summary>Whether any of the box around <paramref name="center"/> lies in the main camera's view; false with no camera.</summary>
    public static bool Sees(Vector3 center, Vector2 halfSize)
    {
        var camera = Camera;
        if (camera == null) return false;
        var at = center - camera.transform.position;
        return MathF.Abs(at.X) <= HalfWidth(camera) + halfSize.X && MathF.Abs(at.Y) <= camera.orthographicSize + halfSize.Y;
    }

    public static float Width(Sprite sprite) => sprite == null ? 0f : sprite.size.X;
}
