using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Furrowline.Platform;

/// <summary>
/// Deep copies of scene objects: the subtree, each component with its field values, and references
/// that point inside the copied subtree remapped to the copies. Shared things (assets such as meshes,
/// materials and clips, objects outside the subtree, delegates) are kept as they are; plain data
/// objects, arrays and lists owned by a component are copied so copies never share mutable state.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // Field values second: every object and component of the copy now exists to remap to.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, (Component)dst, sc.GetType(), map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform; var dt = dst.Transform;
        dt.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dt.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Enabled = c.Enabled;
            map[c] = cc;
            dst.AddComponentInstance(cc);
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = CopyTree(st.GetChild(i).SceneObject, map);
            child.Transform.SetParent(dt, false);
        }
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    static void CopyFields(object src, object dst, Type type, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(type))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
    }

    static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Delegate || v is Type) return v;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is SceneObject or Transform or Component) return v;   // outside the copied subtree: shared
        if (v is IAsset || v is Scene || v is Engine || v is SceneSystem) return v;
        if (t.IsValueType)
        {
            // Structs of plain values copy by assignment; structs holding references are rare and copied shallowly.
            return v;
        }
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            map[v] = copy;
            if (!t.GetElementType()!.IsPrimitive)
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t, ((ICollection)v).Count)!;
            map[v] = list;
            foreach (var item in (IList)v) list.Add(CopyValue(item, map));
            return list;
        }
        if (v is IEnumerator || v is Routine) return null;   // running routines belong to the original
        if (t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal)) return v;
        if (t.Namespace != null && t.Namespace.StartsWith("Jitter2", StringComparison.Ordinal)) return null;
        // A plain data object owned by the component: copy it field by field.
        object clone;
        try { clone = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t); }
        catch (Exception) { return v; }
        map[v] = clone;
        CopyFields(v, clone, t, map);
        return clone;
    }

}

/// <summary>Things shared between copies and never deep-copied (meshes, materials, clips, textures, fonts).</summary>
public interface IAsset { }

/// <summary>Marks a component field that copies of a template do not take over (runtime handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
