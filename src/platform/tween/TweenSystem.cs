/*
 * Moves scene objects along paths of points over a set duration. Start puts a move in a list,
 * which Tick walks, and in a lookup by object, which Stop and IsMoving use. Ending a move only
 * flags it as over; Tick purges the list after its loop, so indices hold while completions start
 * or stop moves.
 */
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>Advances the running moves on scaled time. A move waits while its object is hidden and ends with it.</summary>
public sealed class TweenSystem : FrameSystem
{
    protected internal override int Order => 0;

    internal sealed class Move
    {
        public readonly SceneObject obj;
        readonly Vector3[] way;
        // Distance from the start to each point, so time is shared out by length.
        readonly float[] reach;
        readonly float duration;
        readonly Ease ease;
        public readonly Action onComplete;
        float elapsed;
        public bool over;

        public Move(SceneObject obj, Vector3[] way, float duration, Ease ease, Action onComplete)
        {
            this.obj = obj; this.way = way; this.duration = duration; this.ease = ease; this.onComplete = onComplete;
            reach = new float[way.Length];
            for (int i = 1; i < way.Length; i++) reach[i] = reach[i - 1] + Vector3.Distance(way[i - 1], way[i]);
        }

        /// <summary>Moves the object on; true once it has arrived.</summary>
        public bool Advance(float dt)
        {
            elapsed += dt;
            // A zero or negative duration counts as full progress, so the move arrives the first
            // time it is advanced.
            float progress = duration > 0f ? elapsed / duration : 1f;
            obj.transform.position = At(Tween.Evaluate(ease, progress));
            return progress >= 1f;
        }

        /// <summary>
        /// Finds the leg holding the travelled distance, then interpolates within it. With legs of
        /// 1 and 3, reach is 0, 1, 4; fraction 0.5 gives d = 2, which lies a third of the way along
        /// the second leg.
        /// </summary>
        Vector3 At(float fraction)
        {
            float total = reach[^1];
            if (fraction >= 1f) return way[^1];
            if (total <= 0f) return fraction <= 0f ? way[0] : way[^1];
            float d = fraction * total;
            int i = 1;
            while (i < way.Length - 1 && reach[i] < d) i++;
            float span = reach[i] - reach[i - 1];
            return span <= 0f ? way[i] : Vector3.Lerp(way[i - 1], way[i], (d - reach[i - 1]) / span);
        }
    }

    readonly List<Move> moves = new();
    readonly Dictionary<SceneObject, Move> byObject = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A new move replaces the object's current one, whose completion then never runs.
    /// </summary>
    internal void Start(Move move)
    {
        if (byObject.TryGetValue(move.obj, out var old)) old.over = true;
        byObject[move.obj] = move;
        moves.Add(move);
    }

    /// <summary>
    /// Leaves the object where it is and skips the completion.
    /// </summary>
    internal void Stop(SceneObject obj)
    {
        if (!byObject.Remove(obj, out var m)) return;
        m.over = true;
    }

    internal bool IsMoving(SceneObject obj) => byObject.ContainsKey(obj) && obj.alive;

    protected internal override void Tick(float dt, float unscaledDt)
    {
        // Moves started by a completion begin with the next frame.
        int count = moves.Count;
        for (int i = 0; i < count; i++)
        {
            var m = moves[i];
            if (m.over) continue;
            if (!m.obj.alive) { End(m); continue; }
            if (!m.obj.activeInHierarchy) continue;
            if (!m.Advance(dt)) continue;
            // Ended before the completion runs, so IsMoving is already false when the callback
            // begins.
            End(m);
            if (m.onComplete == null) continue;
            try { m.onComplete(); }
            catch (Exception e) { Log.Error($"Tween completion for '{m.obj.name}' threw {e.GetType().Name}: {e.Message}"); }
        }
        moves.RemoveAll(static m => m.over);
    }

    void End(Move m)
    {
        m.over = true;
        // A newer move registered for the same object keeps its entry.
        if (byObject.TryGetValue(m.obj, out var current) && current == m) byObject.Remove(m.obj);
    }
}
