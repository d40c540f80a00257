using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Gates a set-down spot's task volume: the <see cref="Missions.gorevler"/> beside it only sees its
/// load once that load rests inside the spot off the hook. Until then the volume is switched off, so
/// a load swung through it on the hook, or dropped onto it while still falling, does not count.
/// </summary>
public sealed class VincTaskPoint : Component
{
    /// <summary>The load this task asks for.</summary>
    public LiftPoint? load;
    /// <summary>The task volume (a trigger on this object) the load has to rest in.</summary>
    public BoxCollider? volume;
    /// <summary>What the goal panel calls the load and the spot.</summary>
    public string loadName = "";
    public string spotName = "";
    /// <summary>Below this speed (m/s, and rad/s turning) the load counts as resting.</summary>
    public float restSpeed = 0.1f;

    protected override void OnCreate()
    {
        if (volume != null) volume.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (volume == null) return;
        bool rests = Rests();
        if (rests == volume.Enabled) return;
        // A sleeping load would never be paired with the volume as it appears: wake it first.
        if (rests) load!.load!.WakeUp();
        volume.Enabled = rests;
    }

    /// <summary>The load is off the hook, still, and its centre inside the volume.</summary>
    public bool Rests()
    {
        if (volume == null || load is not { IsDestroyed: false, load: { IsDestroyed: false } body } || load.Latched) return false;
        if (body.Velocity.Length() > restSpeed || body.AngularVelocity.Length() > restSpeed) return false;
        var local = volume.Transform.InverseTransformPoint(body.Transform.Position) - volume.Center;
        var half = volume.Size / 2f;
        return Math.Abs(local.X) <= half.X && Math.Abs(local.Y) <= half.Y && Math.Abs(local.Z) <= half.Z;
    }
}
