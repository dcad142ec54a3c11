using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Placement of a scene object: local position, Euler angles in degrees (only z turns in 2D)
/// and scale, relative to the parent. World values are computed through the parent chain on demand;
/// hierarchies are shallow, so this is cheaper than keeping caches honest.
/// </summary>
public sealed class Transform : Component
{
    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public Vector3 localScale = Vector3.One;

    internal Transform parentTransform;
    internal readonly List<Transform> childList = new();

    public Transform parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    public IReadOnlyList<Transform> children => childList;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    /// <summary>Local to world map of this object.</summary>
    public Affine LocalToWorld
    {
        get
        {
            var local = Affine.Compose(new Vector2(localPosition.X, localPosition.Y), localEulerAngles.Z,
                new Vector2(localScale.X, localScale.Y));
            return parentTransform == null ? local : parentTransform.LocalToWorld * local;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform == null) return localPosition;
            var p = parentTransform.LocalToWorld.Apply(new Vector2(localPosition.X, localPosition.Y));
            return new Vector3(p, parentTransform.position.Z + localPosition.Z);
        }
        set
        {
            if (parentTransform == null) { localPosition = value; return; }
            var p = parentTransform.LocalToWorld.Inverse().Apply(new Vector2(value.X, value.Y));
            localPosition = new Vector3(p, value.Z - parentTransform.position.Z);
        }
    }

    /// <summary>World Euler angles; z is the sum of the chain's turns.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var e = localEulerAngles;
            for (var t = parentTransform; t != null; t = t.parentTransform) e.Z += t.localEulerAngles.Z;
            return e;
        }
        set
        {
            float parentTurn = 0;
            for (var t = parentTransform; t != null; t = t.parentTransform) parentTurn += t.localEulerAngles.Z;
            localEulerAngles = new Vector3(value.X, value.Y, value.Z - parentTurn);
        }
    }

    /// <summary>Product of the scales along the chain.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var t = parentTransform; t != null; t = t.parentTransform) s *= t.localScale;
            return s;
        }
    }

    public Vector3 right
    {
        get
        {
            var v = LocalToWorld.ApplyVector(Vector2.UnitX);
            if (v != Vector2.Zero) v.Normalize();
            return new Vector3(v, 0);
        }
    }

    public Vector3 up
    {
        get
        {
            var v = LocalToWorld.ApplyVector(Vector2.UnitY);
            if (v != Vector2.Zero) v.Normalize();
            return new Vector3(v, 0);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => LocalToWorld.Apply(local);
    public Vector2 InverseTransformPoint(Vector2 world) => LocalToWorld.Inverse().Apply(world);

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(float degreesZ) => localEulerAngles.Z += degreesZ;

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) { Log.Error($"Cannot parent '{sceneObject.name}' under its own child."); return; }

        Vector3 worldPos = position, worldAngles = eulerAngles, worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;

        parentTransform?.childList.Remove(this);
        parentTransform = newParent;
        Runtime.Current.LookupsChanged();
        newParent?.childList.Add(this);

        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldAngles;
            var parentScale = newParent == null ? Vector3.One : newParent.lossyScale;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        sceneObject.HierarchyActivityMayHaveChanged(wasActive);
        RehostColliders(this);
    }

    /// <summary>
    /// Colliders below a moved branch may now belong to another body, or to none: one left as a shape of
    /// its old body would be dragged along with it and remade at every step.
    /// </summary>
    static void RehostColliders(Transform t)
    {
        var list = t.sceneObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.live) Runtime.Current.PhysicsWorld.Refresh(c);
        for (int i = 0; i < t.childList.Count; i++) RehostColliders(t.childList[i]);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Direct child by name, or a slash separated path of names.</summary>
    public Transform Find(string path)
    {
        // Walks the path's parts in place: an animator checks its parts on every wake.
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform next = null;
            foreach (var c in current.childList)
                if (c.sceneObject.name is { } name && part.SequenceEqual(name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public int GetSiblingIndex() => parentTransform == null ? 0 : parentTransform.childList.IndexOf(this);
}
