using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Copies an object tree with its components and their field values. References that point inside the
/// copied tree are pointed at the copy; references outside it (assets, other scene objects) are shared.
/// Plain [Serializable] records and collections are copied, so a copy never shares a tuning record.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);

    public static SceneObject Copy(SceneObject original, Vector3? position, Transform parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent?.sceneObject, map);
        // Fix references only once the whole tree exists, then wake the copy up.
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) RemapFields(c, map);
        if (position.HasValue) copy.transform.position = position.Value;
        if (original.activeSelf) copy.SetActive(true);
        return copy;
    }

    static SceneObject CopyTree(SceneObject original, SceneObject parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.name, parent, template: false)
        {
            tag = original.tag,
            layer = original.layer,
        };
        // Held inactive until the references are fixed, so no hook sees a half-made copy.
        copy.SetActive(false);
        map[original] = copy;
        map[original.transform] = copy.transform;
        copy.transform.localPosition = original.transform.localPosition;
        copy.transform.localEulerAngles = original.transform.localEulerAngles;
        copy.transform.localScale = original.transform.localScale;

        foreach (var c in original.components)
        {
            if (c is Transform) continue;
            var clone = (Component)memberwiseClone.Invoke(c, null);
            clone.sceneObject = null;
            clone.ResetLifecycleForCopy();
            map[c] = clone;
            copy.Add(clone);
        }
        foreach (var child in original.transform.childList)
        {
            var childCopy = CopyTree(child.sceneObject, copy, map);
            if (child.sceneObject.activeSelf) childCopy.SetActive(true);
        }
        return copy;
    }

    static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null) continue;
            var replaced = CopyValue(value, f.FieldType, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(target, replaced);
        }
    }

    static object CopyValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is SceneObject || value is Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            var elementType = type.GetElementType();
            if (!elementType.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(CopyValue(e, elementType, map), i);
                }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count);
            var elementType = type.GetGenericArguments()[0];
            foreach (var e in source) copy.Add(e == null ? null : CopyValue(e, elementType, map));
            return copy;
        }
        if (IsPlainRecord(type))
        {
            var copy = memberwiseClone.Invoke(value, null);
            RemapFields(copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>A [Serializable] class of the game's own: copied by value like a struct.</summary>
    static bool IsPlainRecord(Type type)
    {
        #pragma warning disable SYSLIB0050 // the attribute marks the game's plain records; nothing is serialised with it
        if ((type.Attributes & TypeAttributes.Serializable) == 0) return false;
#pragma warning restore SYSLIB0050
        var ns = type.Namespace ?? "";
        return !ns.StartsWith("System") && !ns.StartsWith("Microsoft") && !ns.StartsWith("nkast");
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldsByType.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.GetCustomAttribute<NotCopiedAttribute>() == null)
                    list.Add(f);
        return fieldsByType[type] = list.ToArray();
    }
}

/// <summary>Engine state that a copy must not share (it is rebuilt by the component itself).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
