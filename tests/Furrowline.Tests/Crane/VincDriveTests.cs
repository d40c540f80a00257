using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Vehicles;

namespace Furrowline.Tests.Crane;

/// <summary>
/// The crane yard's pallet mission won at the controls: the crane drives in from the gate, stands on
/// its outriggers, slews and luffs over the brick pallet, hooks its ring, lifts it, swings it over
/// spot A and sets it down; stows its outriggers, drives on to where the cement pallet and spot B are
/// both in reach and sets up again; carries the cement across; then stows the crane and drives round
/// to the bay by the gate, where the result panel shows. Only the player's keys and axes move it.
/// </summary>
[Trait("Category", "Scene")]
public sealed class VincDriveTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    MobileCrane crane = null!;
    float lastSlew;

    public void Dispose() => host.Dispose();

    /// <summary>Where the turret stands for the bricks: the pallet and spot A within reach, the truck heading north.</summary>
    static readonly Vector3 FirstPlace = new(-2f, 0, -5f);
    /// <summary>Further up the same line, for the cement: the pallet and spot B within reach.</summary>
    static readonly Vector3 SecondPlace = new(-2f, 0, 2.5f);
    /// <summary>How far the carrier's origin stands ahead of its turret.</summary>
    const float TurretBehind = 2.6f;

    [Fact]
    public void Both_pallets_are_set_on_their_spots_and_the_crane_parked_at_the_controls()
    {
        host.Engine.ThrowOnComponentErrors = true;
        GameState.Of(host.Prefs).TruckLevelIDvinc = VincMissions.Pallets;
        host.Load(VincScene.Name);
        host.Run(1f);
        int frame0 = host.Engine.Time.FrameCount;
        var missions = host.Get<VincMissions>();
        crane = host.Get<MobileCrane>();
        var driver = new ScriptedDriver(host, crane.truck!) { Speed = 4f, Lookahead = 7f, FullLock = 25f };

        // Up the lane, west behind the frame and round to the north, until the turret stands at the first place.
        Assert.True(driver.Through(new[] { new Vector3(14f, 0, -20f), new Vector3(9f, 0, -14f), new Vector3(2f, 0, -13f), new Vector3(-2f, 0, -8f), Ahead(FirstPlace) },
            within: 1f, maxSeconds: 40f), $"the crane stuck at {crane.Transform.Position}");
        driver.Stop(3f);
        AssertStandsAt(FirstPlace);
        Carry(missions, 0);
        Assert.Same(missions.Tasks[1], missions.Current);
        Assert.StartsWith("2 / 2", missions.goalLine!.Value, StringComparison.Ordinal);

        // Outriggers in, a few metres on, and down on them again.
        Stow(missions);
        Assert.True(driver.Through(new[] { Ahead(SecondPlace) }, within: 0.6f, maxSeconds: 20f), $"the crane stuck at {crane.Transform.Position}");
        driver.Stop(3f);
        AssertStandsAt(SecondPlace);
        Carry(missions, 1);
        Assert.Null(missions.Current);
        Assert.StartsWith("2 / 2  Park", missions.goalLine!.Value, StringComparison.Ordinal);

        // The boom down on its rest, and round past the lorry and the frame to the bay by the gate.
        Stow(missions);
        var bay = VincScene.ParkingSpot.At;
        driver.Speed = 5f;
        Assert.True(driver.Through(new[] { new Vector3(-2f, 0, 9f), new Vector3(4f, 0, 15f), new Vector3(26f, 0, 15f), new Vector3(33f, 0, 9f), new Vector3(33f, 0, -12f), new Vector3(bay.X, 0, bay.Z + 2f) },
            within: 1f, maxSeconds: 60f) || missions.Ended, $"the crane stuck at {crane.Transform.Position}");
        driver.Stop(2f);
        Assert.True(missions.Ended, $"the crane at {crane.Transform.Position} is not parked on {bay}");
        Assert.True(missions.successPanel!.ActiveSelf, "no result panel");
        Assert.Equal("Parked", missions.goalLine!.Value);
        int frames = host.Engine.Time.FrameCount - frame0;
        Assert.True(frames < 12000, $"the mission took {frames} frames");
    }

    /// <summary>The carrier's origin for the turret to stand at <paramref name="place"/>, heading north.</summary>
    static Vector3 Ahead(Vector3 place) => place + new Vector3(0, 0, TurretBehind);

    void AssertStandsAt(Vector3 place) =>
        Assert.True(Flat(crane.turret!.Position - place) < 1.5f, $"the turret stands at {crane.turret.Position}, not by {place}");

    /// <summary>Sets up on the outriggers, lifts task <paramref name="index"/>'s load, sets it on its spot and lets go, until the task counts.</summary>
    void Carry(VincMissions missions, int index)
    {
        var task = missions.Tasks[index];
        Assert.Same(task, missions.Current);
        var ring = task.load!;
        var spot = VincScene.SetDownSpots[VincMissionsBuilder.TaskLists[VincMissions.Pallets][index].Spot];

        host.Tap(crane.outriggerKey);
        Assert.True(host.RunUntil(() => crane.Working, 6f), $"outriggers: {crane.Refusal}");
        // The boom up off its rest, then over the pallet.
        if (crane.BoomAngle < 30f) host.Hold(crane.boomUpKey, (40f - crane.BoomAngle) / crane.boomSpeed);
        SwingOver(ring.Transform.Position);
        Assert.True(CraneRig.LowerUntilLatched(host, crane, 15f), $"the hook missed the ring: {Radial(ring.Transform.Position)} m off");
        Assert.Same(ring, crane.hook!.Held);

        // Up short under the boom head, so the swing the slewing starts stays small.
        host.KeyDown(crane.hoistUpKey);
        Assert.True(host.RunUntil(() => crane.RopeLength <= 2.5f, 10f));
        host.KeyUp(crane.hoistUpKey);
        host.Run(1f);
        Assert.True(CraneRig.Bottom(ring) > 4f, $"the pallet hangs clear: {CraneRig.Bottom(ring)} m");

        SwingOver(spot.At + Vector3.UnitY * 2f);
        // Down until it rests on the ground, then off the hook.
        host.KeyDown(crane.hoistDownKey);
        Assert.True(host.RunUntil(() => CraneRig.Bottom(ring) < 0.05f, 10f), "the pallet did not come down");
        host.Run(0.3f);
        host.KeyUp(crane.hoistDownKey);
        host.Run(1f);
        host.Tap(crane.releaseKey);
        host.Hold(crane.hoistUpKey, 1.5f);
        Assert.Null(crane.hook.Held);
        Assert.True(host.RunUntil(() => !task.SceneObject.ActiveSelf, 5f), $"the pallet at {ring.load!.Position} did not count on {spot.At}");
    }

    /// <summary>The boom slewed straight ahead, the telescope in and the boom down on its rest, the hook drawn up; then the outriggers in.</summary>
    void Stow(VincMissions missions)
    {
        for (int i = 0; i < 1500 && (MathF.Abs(crane.Slew) > 0.5f || crane.Extension > 0.01f || crane.BoomAngle > crane.boomMin + 0.01f || crane.RopeLength > 2f); i++)
        {
            float rate = (crane.Slew - lastSlew) / host.FrameTime;
            lastSlew = crane.Slew;
            float stopping = rate * rate / (2f * crane.slewAcceleration);
            bool go = MathF.Abs(crane.Slew) > 0.5f && stopping < MathF.Abs(crane.Slew) - 0.2f;
            Key(crane.slewLeftKey, go && crane.Slew > 0);
            Key(crane.slewRightKey, go && crane.Slew < 0);
            Key(crane.telescopeInKey, crane.Extension > 0.01f);
            // Down to the rest only once it points ahead, over the carrier.
            Key(crane.boomDownKey, MathF.Abs(crane.Slew) < 2f && crane.Extension < 0.5f && crane.BoomAngle > crane.boomMin + 0.01f);
            Key(crane.hoistUpKey, crane.RopeLength > 2f);
            host.Step();
        }
        foreach (var k in new[] { crane.slewLeftKey, crane.slewRightKey, crane.telescopeInKey, crane.boomDownKey, crane.hoistUpKey }) Key(k, false);
        host.Tap(crane.outriggerKey);
        Assert.True(host.RunUntil(() => crane.Outriggers <= 0f, 6f), $"outriggers in: {crane.Refusal}");
        Assert.True(crane.truck!.canControll, "the carrier is still held on its outriggers");
        Assert.False(missions.Ended);
    }

    /// <summary>Horizontal distance from the hook's rope (the boom head) to <paramref name="target"/>.</summary>
    float Radial(Vector3 target) => new Vector2(crane.boomTip!.Position.X - target.X, crane.boomTip.Position.Z - target.Z).Length();

    /// <summary>Slews, then reaches out or in, until the boom head stands over <paramref name="target"/>, and lets the hook settle.</summary>
    void SwingOver(Vector3 target, float settle = 20f)
    {
        var axis = crane.turret!.Position;
        // Slew: the boom head's bearing round the turret towards the target's, easing off ahead of it.
        for (int i = 0; i < 1200; i++)
        {
            float err = Angle(axis, crane.boomTip!.Position, target);
            float rate = (crane.Slew - lastSlew) / host.FrameTime;
            lastSlew = crane.Slew;
            float stopping = rate * rate / (2f * crane.slewAcceleration);
            bool go = MathF.Abs(err) > 0.4f && stopping < MathF.Abs(err) - 0.2f;
            Key(crane.slewRightKey, go && err > 0);
            Key(crane.slewLeftKey, go && err < 0);
            host.Step();
            if (!go && MathF.Abs(err) < 0.6f && MathF.Abs(rate) < 0.05f) break;
        }
        Key(crane.slewRightKey, false);
        Key(crane.slewLeftKey, false);
        // Reach: the telescope out or in until the boom head stands as far from the slewing axis as the
        // target; where the telescope runs out, the boom luffs (lowering it reaches further).
        for (int i = 0; i < 1500; i++)
        {
            float reach = Flat(crane.boomTip!.Position - axis), want = Flat(target - axis);
            float gap = want - reach;
            if (MathF.Abs(gap) < 0.05f) break;
            bool tele = gap > 0 ? crane.Extension < crane.telescopeMax - 0.01f : crane.Extension > 0.01f;
            Key(crane.telescopeOutKey, tele && gap > 0);
            Key(crane.telescopeInKey, tele && gap < 0);
            Key(crane.boomDownKey, !tele && gap > 0);
            Key(crane.boomUpKey, !tele && gap < 0);
            host.Step();
        }
        foreach (var k in new[] { crane.telescopeOutKey, crane.telescopeInKey, crane.boomDownKey, crane.boomUpKey }) Key(k, false);
        // As an operator would: wait for the hook to hang still under the boom head.
        var hookBody = crane.hook!.GetComponent<Rigidbody>()!;
        host.Run(1f);
        host.RunUntil(() => Flat(hookBody.Position - crane.boomTip!.Position) < 0.25f && Flat(hookBody.Velocity) < 0.15f, settle);
    }

    void Key(KeyCode k, bool down)
    {
        if (down != host.Input.GetKey(k)) { if (down) host.KeyDown(k); else host.KeyUp(k); }
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Signed angle (degrees, positive clockwise from above, the way slewing right turns) from <paramref name="from"/> to <paramref name="to"/> round <paramref name="axis"/>.</summary>
    static float Angle(Vector3 axis, Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X - axis.X, from.Z - axis.Z);
        var b = new Vector2(to.X - axis.X, to.Z - axis.Z);
        return MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;
    }
}
