using System.Numerics;

namespace Furrowline.Platform;

/// <summary>A contact between two colliders as the receiving component sees it (a value: contact events allocate nothing).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider ownCollider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider; OwnCollider = ownCollider; RelativeVelocity = relativeVelocity; Point = point; Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider OwnCollider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other body relative to this one at the first contact point.</summary>
    public Vector3 RelativeVelocity { get; }
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
}
