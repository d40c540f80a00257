/*
 * Looks up a component type's step methods by reflection and caches the flags per exact type, so
 * later components of that type share one result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Furrowline.Platform;

/// <summary>Which steps a component type overrides, so the frame loop skips empty ones.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> cache = new();

    public bool HasPhysicsStep, HasUpdate, HasLateUpdate, HasWillRender;

    public static ComponentKind Of(Type t) => cache.GetOrAdd(t, static type => new ComponentKind
    {
        HasPhysicsStep = Overrides(type, "OnPhysicsStep"),
        HasUpdate = Overrides(type, "OnUpdate"),
        HasLateUpdate = Overrides(type, "OnLateUpdate"),
        HasWillRender = Overrides(type, "OnWillRender"),
    });

    static bool Overrides(Type t, string name)
    {
        // Climbs from the type towards Component, so a step overridden in an intermediate base
        // class counts too; Component itself is left out because it declares them all.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            // Without DeclaredOnly, the inherited empty step would match.
            var m = cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
