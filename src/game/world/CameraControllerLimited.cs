using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The level camera: follows the hero with a little look-ahead, only ever scrolls right, and moves
/// vertically only when the hero leaves a window that reaches further below than above.
/// </summary>
public class CameraControllerLimited : Behaviour, IPlayerFollowCamera
{
    public enum Type { MoveX = 0, MoveXX = 1, MoveXY = 2, MoveY = 3 }

    public Type TypeCamera = Type.MoveXY;
    public Transform _target;
    public float HorizontalLookDistance = 1.0f;
    public float LookAheadTrigger = 0.1f;
    public float OffsetY_Max = 1.5f;
    public float OffsetY_min = -2.0f;
    public float ResetSpeed = 0.5f;
    public float CameraSpeedHorrizontal = 0.5f;
    public float CameraSpeedVertical = 1.0f;
    public float maxX = float.MaxValue;
    public float minX = -float.MaxValue;
    public float maxY = float.MaxValue;
    public float minY = -float.MaxValue;

    public Vector3 lastTargetPosition;
    public Vector3 lookAheadPos = Vector3.Zero;
    public Vector3 aheadTargetPosDown, newCameraPosDown, currenVelocityDown;
    public Vector3 aheadTargetPosUp, newCameraPosUp, currentVelocityUp;
    public Vector3 aheadTargetPosRight, newCameraPosRight, currentVelocityRight;

    // Gap between the aim and the camera that must be exceeded before the camera moves vertically.
    const float VerticalSlack = 1.0f;

    // A camera held on an axis (the hero walking back left, or idling inside the dead zone) is at rest
    // on it, so that axis' smoothing velocity is zeroed. Left running, it builds up towards the aim the
    // camera refuses to follow, and the first step after the hold jerks the camera backwards.

    bool HasTarget => _target != null && _target.sceneObject.alive;

    protected override void OnStart()
    {
        Time.targetFrameRate = 60;
        if (HasTarget) lastTargetPosition = _target.position;
    }

    protected override void OnLateUpdate()
    {
        if (!HasTarget) return;
        float dt = Time.deltaTime;
        Vector3 player = _target.position;

        UpdateLookAhead(player, dt);
        FollowRight(player, dt);
        if (TypeCamera == Type.MoveXY)
        {
            FollowDown(player, dt);
            FollowUp(player, dt);
        }
        lastTargetPosition = player;
    }

    void UpdateLookAhead(Vector3 player, float dt)
    {
        float dx = player.X - lastTargetPosition.X;
        if (MathF.Abs(dx) > LookAheadTrigger)
            lookAheadPos = new Vector3(HorizontalLookDistance * MathF.Sign(dx), 0f, 0f);
        else
            lookAheadPos = MoveTowards(lookAheadPos, Vector3.Zero, dt * ResetSpeed);
    }

    void FollowRight(Vector3 player, float dt)
    {
        Vector3 cam = transform.position;
        aheadTargetPosRight = player + lookAheadPos;
        newCameraPosRight = SmoothDamp.Step(cam, aheadTargetPosRight, ref currentVelocityRight, CameraSpeedHorrizontal, dt);
        if (aheadTargetPosRight.X > cam.X)
            transform.position = new Vector3(Clamp(newCameraPosRight.X, minX, maxX), cam.Y, cam.Z);
        else
            currentVelocityRight = Vector3.Zero;
    }

    void FollowDown(Vector3 player, float dt)
    {
        Vector3 cam = transform.position;
        aheadTargetPosDown = player + lookAheadPos + new Vector3(0f, OffsetY_Max, 0f);
        newCameraPosDown = SmoothDamp.Step(cam, aheadTargetPosDown, ref currenVelocityDown, CameraSpeedVertical, dt);
        if (aheadTargetPosDown.Y - cam.Y < -VerticalSlack)
            transform.position = new Vector3(cam.X, Clamp(newCameraPosDown.Y, minY, maxY), cam.Z);
        else
            currenVelocityDown = Vector3.Zero;
    }

    void FollowUp(Vector3 player, float dt)
    {
        Vector3 cam = transform.position;
        aheadTargetPosUp = player + lookAheadPos + new Vector3(0f, OffsetY_min, 0f);
        newCameraPosUp = SmoothDamp.Step(cam, aheadTargetPosUp, ref currentVelocityUp, CameraSpeedHorrizontal, dt);
        if (aheadTargetPosUp.Y - cam.Y > VerticalSlack)
            transform.position = new Vector3(cam.X, Clamp(newCameraPosUp.Y, minY, maxY), cam.Z);
        else
            currentVelocityUp = Vector3.Zero;
    }

    static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 gap = to - from;
        float length = gap.Length();
        if (length <= maxStep || length == 0f) return to;
        return from + gap / length * maxStep;
    }
}
