using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A scenery decoration that jumps ahead of the camera once the camera has passed it: an ordinary one
/// when the camera is its own width past it, a tree when it leaves the view.
/// </summary>
public class RespawnParallax : Behaviour
{
    public bool tree = false;
    public float valueSpawn = 10.0f;
    public SpriteRenderer sprite;
    public float distanceRespawn;
    public float currentPosCamera;
    public float distance;

    // Past this much camera travel in one frame the decoration goes half a unit early, so a fast camera
    // never catches it still on screen.
    const float FastCameraStep = 0.2f;
    const float FastCameraLead = 0.5f;

    protected override void OnStart()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Log.Error($"RespawnParallax on '{sceneObject.name}' has no sprite renderer to measure.");
            enabled = false;
            return;
        }
        distanceRespawn = sprite.bounds.size.X;
        var camera = MainView.Camera;
        if (camera != null) currentPosCamera = camera.transform.position.X;
    }

    protected override void OnUpdate()
    {
        var camera = MainView.Camera;
        if (camera == null) return;
        float camX = camera.transform.position.X;
        float x = transform.position.X;
        distance = MathF.Abs(camX - currentPosCamera) > FastCameraStep ? camX - x + FastCameraLead : camX - x;
        if (distance >= distanceRespawn && !tree) Spawn();
        currentPosCamera = camX;
    }

    public override void OnLeftView()
    {
        if (tree) Spawn();
    }

    public void Spawn()
    {
        Vector3 p = transform.position;
        float ahead = tree ? 2f * valueSpawn - 0.3f : 2f * Width() - 0.2f;
        transform.position = new Vector3(p.X + ahead, p.Y, p.Z);
    }

    float Width() => sprite != null ? sprite.bounds.size.X : distanceRespawn;
}
