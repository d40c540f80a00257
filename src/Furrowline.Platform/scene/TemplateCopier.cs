using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Furrowline.Platform;

/// <summary>
/// Deep copies of scene objects: the subtree, each component with its field values, and references
/// that point inside the copied subtree remapped to the copies (also inside arrays, lists,
/// dictionaries, structs and the game's own data objects, and the targets of delegates).
/// Shared as they are: assets (meshes, materials, clips), objects outside the subtree, the engine's
/// own classes (services, stores, physics handles) and other library types. Collections and the
/// game's plain data objects owned by a component are copied, so copies never share mutable state.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> holdsReferences = new();
    static readonly Assembly engineAssembly = typeof(TemplateCopier).Assembly;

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
        for (var cur = type; cur != null && cur != typeof(Component) && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) list.Add(f);
        return list.ToArray();
    });

    static void CopyFields(object src, object dst, Type type, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(type)) f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    /// <summary>True for value types with a reference somewhere inside (they need a field-wise copy).</summary>
    static bool HoldsReferences(Type t) => holdsReferences.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return false;
        if (!type.IsValueType) return true;
        foreach (var f in FieldsOf(type))
            if (f.FieldType != type && HoldsReferences(f.FieldType)) return true;
        return false;
    });

    static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Type) return v;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is SceneObject or Transform or Component) return v;   // outside the copied subtree: shared
        if (v is IAsset || v is Scene || v is Engine || v is SceneSystem) return v;
        if (v is Delegate d) return CopyDelegate(d, map);
        if (t.IsValueType)
        {
            if (!HoldsReferences(t)) return v;
            object box = RuntimeHelpers.GetUninitializedObject(t);   // a fresh box; fields set one by one
            CopyFields(v, box, t, map);
            return box;
        }
        if (v is IEnumerator || v is Routine) return null;   // running routines belong to the original
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            map[v] = copy;
            if (arr.Rank == 1 && HoldsReferences(t.GetElementType()!))
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(LinkedList<>) || def == typeof(Queue<>))
                return CopyCollection(v, t, map, reverse: false);
            if (def == typeof(Stack<>)) return CopyCollection(v, t, map, reverse: true);
            if (v is IDictionary dict && (def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>) || def == typeof(SortedList<,>)))
            {
                var copy = (IDictionary)CreateLike(v, t);
                map[v] = copy;
                foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
        }
        if (v is System.Text.StringBuilder sb) return new System.Text.StringBuilder(sb.ToString());
        // The engine's own classes (services, stores, physics and audio handles) and library types are shared.
        if (t.Assembly == engineAssembly || t.Assembly == typeof(object).Assembly) return v;
        if (t.Namespace != null && (t.Namespace.StartsWith("System", StringComparison.Ordinal) || t.Namespace.StartsWith("Jitter2", StringComparison.Ordinal))) return v;
        // A plain data object of the game owned by the component: copy it field by field.
        object clone;
        try { clone = RuntimeHelpers.GetUninitializedObject(t); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException) { return v; }
        map[v] = clone;
        CopyFields(v, clone, t, map);
        return clone;
    }

    /// <summary>List, set, queue or stack with its items copied (a stack is refilled bottom first).</summary>
    static object CopyCollection(object v, Type t, Dictionary<object, object> map, bool reverse)
    {
        var items = new List<object?>();
        foreach (var item in (IEnumerable)v) items.Add(CopyValue(item, map));
        if (reverse) items.Reverse();
        var copy = CreateLike(v, t);
        map[v] = copy;
        var add = t.GetMethod(reverse ? "Push" : t.GetGenericTypeDefinition() == typeof(Queue<>) ? "Enqueue" : t.GetGenericTypeDefinition() == typeof(LinkedList<>) ? "AddLast" : "Add", new[] { t.GetGenericArguments()[0] })!;
        var args = new object?[1];
        foreach (var item in items) { args[0] = item; add.Invoke(copy, args); }
        return copy;
    }

    /// <summary>An empty collection of the same type, keeping a set's or dictionary's comparer.</summary>
    static object CreateLike(object v, Type t)
    {
        var comparer = t.GetProperty("Comparer")?.GetValue(v);
        if (comparer != null)
            foreach (var ctor in t.GetConstructors())
            {
                var ps = ctor.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(comparer)) return ctor.Invoke(new[] { comparer });
            }
        return Activator.CreateInstance(t)!;
    }

    /// <summary>A handler bound to an object of the copied subtree is bound to its copy instead.</summary>
    static Delegate CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        var list = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < list.Length; i++)
        {
            var target = list[i].Target;
            if (target != null && map.TryGetValue(target, out var mappedTarget))
            {
                list[i] = Delegate.CreateDelegate(d.GetType(), mappedTarget, list[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(list)! : d;
    }
}
