using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Keeps an idle pool alive: its first child is a body that falls into the water, and some seconds after
/// it has sunk below the line it is lifted back to its start height at a new spot to fall again. It
/// stirs the surface only through the column bands, so it splashes only if it is tagged "Player".
/// </summary>
public class MakeWaveWater : Behaviour
{
    [Designer] public float SpeedWave = 2.0f;
    public Water water;
    public Transform Obj;
    public Vector3 startPos;
    public PhysicsBody obj_rig;
    public float timer;

    /// <summary>Local height under which the dropped body counts as sunk.</summary>
    public const float SunkHeight = 0.2f;
    /// <summary>Nearest the left end the body is dropped.</summary>
    public const float LeftMargin = 0.1f;

    protected override void OnStart()
    {
        water = GetComponent<Water>();
        if (transform.childCount == 0) return;
        Obj = transform.GetChild(0);
        obj_rig = Obj.sceneObject.GetComponent<PhysicsBody>();
        startPos = Obj.localPosition;
    }

    protected override void OnUpdate()
    {
        if (Obj == null || Obj.localPosition.Y >= SunkHeight) return;
        timer += Time.deltaTime;
        if (timer <= SpeedWave) return;
        timer = 0f;
        if (obj_rig != null) obj_rig.velocity = Vector2.Zero;
        float width = water != null ? water.Widlth : LeftMargin;
        Obj.localPosition = new Vector3(Rng.Range(LeftMargin, width), startPos.Y, 0f);
    }
}
