using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Walking on a moving platform: the platform carries the hero as its child, so the hero's own velocity
/// stays at zero and a held direction moves it by displacement, faster against the platform than with it.
/// </summary>
public class HandlePlatform : Behaviour
{
    public const float force_move = 4.5f;
    public const float force_push = 1.0f;
    /// <summary>Speed when walking against the platform's direction.</summary>
    public float againstPlatformSpeed = 5.5f;

    public SceneObject StandingOn;
    public float horizontal;
    public IMovingPlatform path;
    public float isRight = 1f;

    PlayerController player;

    protected override void OnStart() => player = GetComponent<PlayerController>();

    protected override void OnUpdate()
    {
        if (StandingOn == null) return;
        // The platform adopts the hero while carrying it, so it is found among the parents. Asked every frame:
        // the hero steps from one platform onto another. Until the new one adopts him, the deck under his feet
        // says whose it is; with neither, the last one known stays.
        var carrier = GetComponentInParent<IMovingPlatform>() ?? StandingOn.GetComponentInParent<IMovingPlatform>();
        if (carrier != null) path = carrier;
        if (path != null) isRight = path.MovesLeft ? -1f : 1f;

        float product = isRight * horizontal;
        float speed = product >= 0f ? force_move : againstPlatformSpeed;
        // The hero never turns, so its own axes are the world's.
        var p = transform.position;
        p.X += horizontal * speed * Time.deltaTime;
        transform.position = p;
        player?.Flip(horizontal);
    }
}
