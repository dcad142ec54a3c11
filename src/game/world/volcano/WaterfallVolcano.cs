/*
 * Works out the stream's top and bottom from its box collider once, drops a first object straight
 * away, then another each time timerFrame passes timeSpawnFrame. An object counts as free while it
 * is inactive: OnUpdate reuses a free one or adds a copy, and FrameMoveVertical switches it off
 * after landing. That mover also borrows splashes through TakeEffect, under the same rule. The
 * trigger callbacks decide whether the next drop is aimed at the player.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A stream of molten rock that drops a falling object every few seconds: anywhere along its top edge, or
/// straight above the player while he stands in it. Falling objects and their splashes are pooled under it.
/// </summary>
public class WaterfallVolcano : Behaviour
{
    public SceneObject ParticleEffect;
    public SceneObject Frame;
    [Designer] public float speedFrame = 5.0f;
    [Designer] public float timeSpawnFrame = 5.0f;
    public readonly List<SceneObject> listParticles = new();
    public readonly List<SceneObject> listFrames = new();
    public SceneObject[] currentFrames;
    public Vector2 limit_left_local, limit_right_local;
    public float limit_bottom;
    public Vector2 posRandom;
    public float timerPlatform;
    public float timerFrame;
    public SceneObject framePointers;
    public Transform player;

    bool initialised;

    protected override void OnEnable()
    {
        // Enabling again must not recompute the limits or drop another first object.
        if (initialised) return;
        initialised = true;
        var box = GetComponent<BoxCollider>();
        Vector2 o = box?.offset ?? Vector2.Zero, s = box?.size ?? Vector2.Zero;
        if (box == null) Log.Error($"WaterfallVolcano on '{sceneObject.name}' has no box collider: it drops nothing.");
        float top = o.Y + s.Y * 0.5f;
        limit_left_local = new Vector2(-s.X * 0.5f, top);
        limit_right_local = new Vector2(s.X * 0.5f, top);
        // The fall spans the full box height: offset Y 1 and size Y 4 give a top of 3 and a bottom
        // of -1.
        limit_bottom = top - s.Y;
        if (box == null) return;
        var first = AddFrame();
        if (first == null) return;
        first.SetActive(true);
        first.transform.localPosition = new Vector3(RandomTopX(), top, 0f);
        ShowFirstChild(first);
        framePointers = first;
    }

    protected override void OnUpdate()
    {
        timerFrame += Time.deltaTime;
        if (timerFrame <= timeSpawnFrame) return;
        timerFrame = 0f;
        // The pool grows only when every copy is busy. A 10-unit fall at speed 5 plus the
        // one-second landing takes about 3 seconds, so a 5-second interval keeps reusing one copy.
        var frame = GetFrame() ?? AddFrame();
        if (frame == null) return;
        frame.SetActive(true);
        if (player != null)
        {
            // The player's position is in world space, so the local top edge is converted before
            // the two are combined.
            float worldTop = transform.TransformPoint(limit_left_local).Y;
            var p = frame.transform.position;
            frame.transform.position = new Vector3(player.position.X, worldTop, p.Z);
        }
        else frame.transform.localPosition = new Vector3(RandomTopX(), limit_left_local.Y, 0f);
        // The mover hid this child when it last landed, so a reused object would fall unseen
        // without this.
        ShowFirstChild(frame);
        framePointers = frame;
    }

    float RandomTopX() => Rng.Range(limit_left_local.X, limit_right_local.X);

    static void ShowFirstChild(SceneObject obj)
    {
        if (obj.transform.childCount > 0) obj.transform.GetChild(0).sceneObject.SetActive(true);
    }

    public SceneObject GetFrame()
    {
        foreach (var f in listFrames) if (f != null && !f.activeSelf) return f;
        return null;
    }

    public SceneObject AddFrame()
    {
        if (Frame == null) { Log.Error($"WaterfallVolcano on '{sceneObject.name}' has no falling object to drop."); return null; }
        var copy = Scene.Instantiate(Frame, transform.position, transform);
        var mover = copy.GetComponent<FrameMoveVertical>();
        if (mover != null)
        {
            // Speed and end height are copied only at creation; changing speedFrame later does not
            // affect copies already pooled.
            mover.SpeedMove = speedFrame;
            mover.PosDeactiveLocal = limit_bottom;
        }
        // The copy is handed over inactive, and the caller must activate it; until then GetFrame
        // still counts it as free.
        copy.SetActive(false);
        listFrames.Add(copy);
        return copy;
    }

    public SceneObject AddParticleEffect()
    {
        if (ParticleEffect == null) return null;
        var copy = Scene.Instantiate(ParticleEffect, transform.position, transform);
        copy.SetActive(false);
        listParticles.Add(copy);
        return copy;
    }

    public SceneObject GetParitcalEffect()
    {
        foreach (var p in listParticles) if (p != null && !p.activeSelf) return p;
        return null;
    }

    /// <summary>A free splash from the pool, or a new one; none when the stream has no splash template.</summary>
    public SceneObject TakeEffect() => GetParitcalEffect() ?? AddParticleEffect();

    public override void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag("Player")) player = other.transform;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (other != null && other.CompareTag("Player")) player = null;
    }
}
