using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>In a boss arena the view is always the arena's width, whatever the window's shape.</summary>
public class ScaleCameraBoss : Behaviour
{
    public const float HalfWidth = 8.9f;
    public Camera cam;

    protected override void OnCreate() => cam = GetComponent<Camera>();

    protected override void OnStart()
    {
        if (cam != null) cam.orthographicSize = HalfWidth / ((float)Screen.width / Screen.height);
    }
}
