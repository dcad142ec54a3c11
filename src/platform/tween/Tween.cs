using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

public enum Ease
{
    Linear,
    /// <summary>Fast start, gentle arrival.</summary>
    OutCubic,
}

/// <summary>
/// Moves objects to a point or along a path over a time, on scaled time. An object has at most one move:
/// starting another replaces it (the replaced one never reports completion). Positions are world positions.
/// </summary>
public static class Tween
{
    public static float Evaluate(Ease ease, float t)
    {
        t = MathHelper.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            default:
                return t;
        }
    }

    public static void MoveTo(SceneObject obj, Vector3 target, float duration, Ease ease = Ease.Linear, Action onComplete = null)
    {
        if (obj == null) { Log.Error("Tween.MoveTo: no object to move."); return; }
        Start(obj, new[] { obj.transform.position, target }, duration, ease, onComplete);
    }

    /// <summary>
    /// Moves from where the object is through the children of the object called <paramref name="pathName"/>,
    /// in their order, so that the whole way takes <paramref name="duration"/>.
    /// </summary>
    public static void MoveAlongPath(SceneObject obj, string pathName, float duration, Ease ease = Ease.Linear, Action onComplete = null)
    {
        if (obj == null) { Log.Error($"Tween.MoveAlongPath: no object to move along '{pathName}'."); return; }
        var path = Scene.Find(pathName);
        if (path == null)
        {
            Log.Error($"Tween path '{pathName}' does not exist; '{obj.name}' stays where it is.");
            return;
        }
        var points = path.transform.children;
        if (points.Count == 0)
        {
            Log.Error($"Tween path '{pathName}' has no points; '{obj.name}' stays where it is.");
            return;
        }
        var way = new Vector3[points.Count + 1];
        way[0] = obj.transform.position;
        for (int i = 0; i < points.Count; i++) way[i + 1] = points[i].position;
        Start(obj, way, duration, ease, onComplete);
    }

    /// <summary>Moves from where the object is through <paramref name="points"/> in order.</summary>
    public static void MoveAlongPath(SceneObject obj, Vector3[] points, float duration, Ease ease = Ease.Linear, Action onComplete = null)
    {
        if (obj == null) { Log.Error("Tween.MoveAlongPath: no object to move."); return; }
        if (points == null || points.Length == 0)
        {
            Log.Error($"Tween.MoveAlongPath: no points given; '{obj.name}' stays where it is.");
            return;
        }
        var way = new Vector3[points.Length + 1];
        way[0] = obj.transform.position;
        Array.Copy(points, 0, way, 1, points.Length);
        Start(obj, way, duration, ease, onComplete);
    }

    /// <summary>Ends the object's move where it is now, without calling its completion.</summary>
    public static void Stop(SceneObject obj)
    {
        if (obj != null) Runtime.Current.FindSystem<TweenSystem>()?.Stop(obj);
    }

    public static bool IsTweening(SceneObject obj) =>
        obj != null && (Runtime.Current.FindSystem<TweenSystem>()?.IsMoving(obj) ?? false);

    static void Start(SceneObject obj, Vector3[] way, float duration, Ease ease, Action onComplete) =>
        Runtime.Current.GetSystem<TweenSystem>().Start(new TweenSystem.Move(obj, way, duration, ease, onComplete));
}
