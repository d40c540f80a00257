using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>Keeps extra ram pairs (the mirror side of a two-ram tool) pointing at each other.</summary>
public sealed class RamFollower : Component
{
    public Transform[] A = Array.Empty<Transform>();
    public Transform[] B = Array.Empty<Transform>();

    protected override void OnLateUpdate()
    {
        int n = Math.Min(A.Length, B.Length);
        for (int i = 0; i < n; i++)
            if (A[i].SceneObject.ActiveInHierarchy) Ram.Follow(A[i], B[i]);
    }
}
