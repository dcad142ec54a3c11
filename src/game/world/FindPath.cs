using System.Collections;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A path object whose descendants are its waypoints. Followers take an endless walk over them with
/// <see cref="GetPath"/>, back and forth, or round from the last to the first with <see cref="loop"/>.
/// </summary>
public class FindPath : Behaviour
{
    public const string TooFewPoints = "List point assign less than 2 element!!";

    /// <summary>The path object first, then every descendant depth first; entry 0 is never a waypoint.</summary>
    public Transform[] ListPoint;
    [Designer] public bool loop;
    /// <summary>Shared by every walk over this path: +1 forward, −1 back, or the jump from the last waypoint to the first on a loop.</summary>
    public int direct = 1;

    protected override void OnCreate() => ListPoint = Collect(transform);

    /// <summary>A new walk over the waypoints; it never ends and cannot be reset.</summary>
    public PathWalk GetPath()
    {
        // A follower created before the path (or on the same object) may ask first.
        ListPoint ??= Collect(transform);
        return new PathWalk(this);
    }

    static Transform[] Collect(Transform root)
    {
        var list = new List<Transform>();
        void Add(Transform t)
        {
            list.Add(t);
            for (int i = 0; i < t.childCount; i++) Add(t.GetChild(i));
        }
        Add(root);
        return list.ToArray();
    }

    /// <summary>The waypoints' objects in order, without the path object itself.</summary>
    public List<SceneObject> Waypoints()
    {
        ListPoint ??= Collect(transform);
        var result = new List<SceneObject>(Math.Max(0, ListPoint.Length - 1));
        for (int i = 1; i < ListPoint.Length; i++) result.Add(ListPoint[i].sceneObject);
        return result;
    }
}

/// <summary>
/// One follower's walk over a <see cref="FindPath"/>. Each <see cref="MoveNext"/> yields the next waypoint's
/// scene position, read as it stands then, so waypoints that move carry the walk with them. Steps allocate nothing.
/// </summary>
public sealed class PathWalk : IEnumerator<Vector3>
{
    readonly FindPath path;
    bool started, ended;

    public int index;
    public Vector3 Current { get; private set; }
    object IEnumerator.Current => Current;

    internal PathWalk(FindPath path) => this.path = path;

    public bool MoveNext()
    {
        if (ended) return false;
        var list = path.ListPoint;
        int count = list.Length;
        if (!started)
        {
            started = true;
            if (count < 3)
            {
                Log.Error(FindPath.TooFewPoints);
                ended = true;
                return false;
            }
            index = 1;
            Current = list[1].position;
            return true;
        }
        if (index < 2) path.direct = 1;
        else if (index >= count - 1) path.direct = path.loop ? 2 - count : -1;
        // The loop's jump belongs to the walk that stands on the last waypoint; another walk over the same path,
        // somewhere in the middle, would be thrown off the front of the list by it, so that one goes on forward.
        else if (path.direct < -1) path.direct = 1;
        index += path.direct;
        Current = list[index].position;
        return true;
    }

    public void Reset() => throw new NotSupportedException("a path walk cannot be reset");

    public void Dispose() { }
}
