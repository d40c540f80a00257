using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>The tags the parking series compares, and whose collider counts as the player's.</summary>
public static class ParkingTags
{
    public const string Player = "Player";
    public const string Trailer = "Trailer";
    public const string Front = "Front";
    public const string Back = "Back";
    public const string Manager = "Manager";

    /// <summary>A collider of the vehicle: tagged itself, or part of a body whose object is tagged.</summary>
    public static bool Is(Collider? c, string tag)
    {
        if (c is null || c.IsDestroyed) return false;
        if (c.SceneObject.Tag == tag) return true;
        var body = c.AttachedRigidbody;
        return body != null && body.SceneObject.Tag == tag;
    }

    /// <summary>The rigid body of the "Player" object, frozen at the end of a level.</summary>
    public static void FreezePlayer(Scene scene)
    {
        var player = scene.FindWithTag(Player);
        if (player is null) return;
        var body = player.GetComponent<Rigidbody>() ?? player.GetComponentInChildren<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }
}
