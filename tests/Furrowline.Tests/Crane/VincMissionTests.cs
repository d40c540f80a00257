using System.Numerics;
using Furrowline.Crane;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Crane;

/// <summary>
/// The crane yard's missions, run headless by putting the loads where the crane would set them
/// down: the stored level picks the task list, each task counts only for its own load resting off
/// the hook on its own spot, in turn, and parking the crane in the bay by the gate ends the mission.
/// </summary>
[Trait("Category", "Scene")]
public sealed class VincMissionTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public VincMissionTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    VincMissions Open(int level)
    {
        GameState.Of(host.Prefs).TruckLevelIDvinc = level;
        host.Load(VincScene.Name);
        host.Run(1f);
        return host.Get<VincMissions>();
    }

    /// <summary>Stands the task's load on a set-down spot (off the hook) and lets it settle.</summary>
    void SetDown(VincTaskPoint task, int spotIndex, Vector3 offset = default)
    {
        var spot = VincScene.SetDownSpots[spotIndex];
        var body = task.load!.load!;
        float half = body.SceneObject.GetComponent<BoxCollider>()!.Size.Y / 2f;
        body.Transform.Position = spot.At + offset + new Vector3(0, half + 0.02f, 0);
        body.Transform.Rotation = Quat.Euler(0, spot.Yaw, 0);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Step();
        body.WakeUp();
        host.Run(1.5f);
    }

    static int SpotOf(VincTaskPoint t) => Array.FindIndex(VincScene.SetDownSpots, s => Vector3.Distance(s.At, t.Transform.Position) < 0.01f);

    [Theory]
    [InlineData(0, VincMissions.Pallets, 2)]
    [InlineData(1, VincMissions.PalletsAndPipes, 3)]
    [InlineData(7, VincMissions.Pallets, 2)]
    [InlineData(-1, VincMissions.Pallets, 2)]
    public void The_stored_level_picks_the_task_list_and_only_its_first_task_is_on(int stored, int level, int tasks)
    {
        var m = Open(stored);
        Assert.Equal(level, m.level);
        Assert.Equal(tasks, m.Tasks.Count);
        Assert.Same(m.Tasks[0], m.Current);
        var on = host.Scene.FindObjectsOfType<VincTaskPoint>(true).Where(t => t.SceneObject.ActiveSelf).ToList();
        Assert.Equal(new[] { m.Tasks[0] }, on);
        Assert.False(m.parking!.ActiveSelf);
        Assert.Equal(VincMissions.Titles[level], m.goalTitle!.Value);
        Assert.StartsWith($"1 / {tasks}  Bricks to spot A", m.goalLine!.Value, StringComparison.Ordinal);
        Assert.NotEqual("", m.helpLine!.Value);
        Assert.Equal(MissionTags.Gorev, m.Tasks[0].load!.load!.SceneObject.Tag);
    }

    [Fact]
    public void The_loads_go_down_in_turn_then_parking_wins_and_next_opens_the_other_list()
    {
        var m = Open(VincMissions.PalletsAndPipes);
        var tasks = m.Tasks.ToList();
        Assert.Equal(new[] { 0, 1, 2 }, tasks.Select(SpotOf));
        for (int i = 0; i < tasks.Count; i++)
        {
            Assert.Same(tasks[i], m.Current);
            Assert.StartsWith($"{i + 1} / {tasks.Count}", m.goalLine!.Value, StringComparison.Ordinal);
            Assert.False(m.parking!.ActiveSelf);
            SetDown(tasks[i], SpotOf(tasks[i]));
            Assert.False(tasks[i].SceneObject.ActiveSelf, $"task {i + 1} is still on");
        }
        Assert.Null(m.Current);
        Assert.True(m.parking!.ActiveSelf);
        Assert.Contains("Park", m.goalLine!.Value, StringComparison.Ordinal);
        Assert.False(m.successPanel!.ActiveSelf);

        // The crane with its hook moved into the bay.
        var crane = host.Get<MobileCrane>();
        var shift = VincScene.ParkingSpot.At - VincScene.CraneStart;
        foreach (var o in new[] { crane.SceneObject, crane.hook!.SceneObject })
        {
            o.Transform.Position += shift;
            o.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }
        host.Run(1f);
        Assert.True(m.successPanel!.ActiveSelf);
        Assert.True(m.Ended);
        Assert.False(m.timer!.Enabled);
        Assert.StartsWith("3 loads set down and the crane parked in ", m.successLine!.Value, StringComparison.Ordinal);
        Assert.Equal("FIRST", m.nextCaption!.Value);

        m.Next();
        host.Step(2);
        Assert.Equal(VincMissions.Pallets, GameState.Of(host.Prefs).TruckLevelIDvinc);
        Assert.Equal(VincMissions.Pallets, host.Get<VincMissions>().level);
    }

    [Fact]
    public void A_load_out_of_turn_or_on_the_wrong_spot_does_not_count()
    {
        var m = Open(VincMissions.Pallets);
        var (first, second) = (m.Tasks[0], m.Tasks[1]);
        // The second pallet on its own spot, ahead of its turn; then on the first task's spot.
        SetDown(second, 1);
        Assert.Same(first, m.Current);
        SetDown(second, 0, new Vector3(0.6f, 0, 0));
        Assert.Same(first, m.Current);
        // The right load on the wrong spot.
        SetDown(first, 1, new Vector3(0, 0, -0.8f));
        Assert.Same(first, m.Current);
        Assert.False(m.parking!.ActiveSelf);
        Assert.False(m.successPanel!.ActiveSelf);
    }

    [Fact]
    public void A_load_hanging_on_the_hook_over_its_spot_counts_once_released()
    {
        var m = Open(VincMissions.Pallets);
        var task = m.Tasks[0];
        var point = task.load!;
        var body = point.load!;
        // A hook held still over the spot with the pallet hanging from it inside the spot's volume.
        var spot = VincScene.SetDownSpots[0];
        var hookAt = spot.At + new Vector3(0, VincMissionsBuilder.VolumeHeight, 0);
        var hook = host.Scene.CreateObject("Test Hook");
        hook.Transform.Position = hookAt;
        var hb = hook.AddComponent<Rigidbody>();
        hb.IsKinematic = true;
        hb.UseGravity = false;
        body.Transform.Position += hookAt - point.Transform.Position;
        body.Velocity = Vector3.Zero;
        host.Step();
        Assert.True(point.Attach(hb));
        host.Run(2f);
        Assert.True(task.volume!.Transform.InverseTransformPoint(body.Transform.Position).Y < VincMissionsBuilder.VolumeHeight, "the pallet hangs inside the volume");
        Assert.Same(task, m.Current);

        point.Detach();
        host.Run(2f);
        Assert.True(body.Transform.Position.Y < spot.At.Y + 0.6f, "the pallet is down");
        Assert.Same(m.Tasks[1], m.Current);
    }
}
