using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A region of the level that retunes the camera's vertical framing and limits when the hero walks in.
/// The values stay after the hero leaves, until another region replaces them.
/// </summary>
public class CheckMoveCamera : Behaviour
{
    [Designer] public float OffsetY_Max = 1.5f;
    [Designer] public float OffsetY_min = -2.0f;
    [Designer] public float CameraSpeedVertical = 0.5f;
    [Designer] public float maxX = float.MaxValue;
    [Designer] public float minX = -float.MaxValue;
    [Designer] public float maxY = float.MaxValue;
    [Designer] public float minY = -float.MaxValue;

    public CameraControllerLimited cam;

    protected override void OnCreate()
    {
        cam = SceneContext.Current.MainCamera?.GetComponent<CameraControllerLimited>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Player")) return;
        cam ??= SceneContext.Current.MainCamera?.GetComponent<CameraControllerLimited>();
        if (cam == null) return;
        cam.OffsetY_Max = OffsetY_Max;
        cam.OffsetY_min = OffsetY_min;
        cam.CameraSpeedVertical = CameraSpeedVertical;
        cam.minX = minX;
        cam.maxX = maxX;
        cam.minY = minY;
        cam.maxY = maxY;
    }
}
