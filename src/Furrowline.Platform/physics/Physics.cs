/*
 * Forwards ray casts and layer rules to the PhysicsWorld of the given scene, so callers need not
 * fetch it; LayerMask is plain arithmetic and needs no scene.
 */
using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Shortcuts to the scene's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    public static bool Raycast(Scene scene, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
        => scene.GetSystem<PhysicsWorld>().Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static RaycastHit[] RaycastAll(Scene scene, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
        => scene.GetSystem<PhysicsWorld>().RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public static void IgnoreLayerCollision(Scene scene, int a, int b, bool ignore = true)
        => scene.GetSystem<PhysicsWorld>().IgnoreLayerCollision(a, b, ignore);

    /// <summary>Mask with the given layers set.</summary>
    public static int LayerMask(params int[] layers)
    {
        int m = 0;
        // Layers outside 0 to 31 are skipped because the shift count wraps: 1 << 32 would set
        // layer 0. Layers 0 and 3 give 1 | 8 = 9.
        foreach (var l in layers) if ((uint)l <= 31) m |= 1 << l;
        return m;
    }
}
