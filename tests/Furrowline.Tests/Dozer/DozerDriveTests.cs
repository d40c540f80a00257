using System.Numerics;
using Furrowline.Menus;
using Furrowline.Missions;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Vehicles;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Dozer;

/// <summary>
/// The building site's rocks mission won by driving: the dozer on its real drive axes and blade
/// keys pushes the heap into the pit in two passes, at the fixed step, until the result panel says so;
/// and a dozer driven over the edge of the pit is brought back by its reset.
/// </summary>
[Trait("Category", "Scene")]
public sealed class DozerDriveTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public DozerDriveTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
        host.FrameTime = 0.02f;
    }

    public void Dispose() => host.Dispose();

    static bool InThePit(SceneObject rock)
    {
        var p = rock.Transform.Position;
        var c = DozerSite.PitCentre;
        return p.Y < 0f && MathF.Abs(p.X - c.X) < DozerSite.PitSize.X * 0.5f && MathF.Abs(p.Z - c.Z) < DozerSite.PitSize.Y * 0.5f;
    }

    [Fact]
    public void Two_passes_with_the_blade_down_push_six_rocks_into_the_pit_and_win()
    {
        GameState.Of(host.Prefs).TruckLevelID = DozerMissions.Rocks;
        host.Load(DozerScene.Name);
        var m = host.Get<DozerMissions>();
        Assert.True(host.RunUntil(() => host.Get<PauseMen>().started, 5f));
        var dozer = host.Scene.FindWithTag(MissionTags.Player)!.GetComponent<VehicleController2017>()!;
        var blade = dozer.GetComponent<DozerBlade>()!;
        var driver = new ScriptedDriver(host, dozer.Transform, dozer.GetComponent<Rigidbody>()!, KeyCode.Space) { Speed = 3f };
        int Counted() => m.pit!.sayi;

        host.Hold(DozerKeys.BladeLower, 1.5f);
        Assert.Equal(blade.liftMax, blade.liftAngle);

        // Up the middle into the heap; the dozer stops at the lip with its blade over the drop.
        driver.Drive(new[] { new Vector2(0f, 0.6f) }, backwards: false, () => Counted() >= DozerMissionsBuilder.RocksNeeded, 40f);
        int first = Counted();
        Assert.InRange(first, 3, DozerMissionsBuilder.RocksNeeded - 1);
        Assert.InRange(dozer.Transform.Position.Y, 0.6f, 1.0f);   // on the ground, not tipped into the pit

        // Back out, over to the west of the heap, and a second pass for the rocks left there.
        driver.Drive(new[] { new Vector2(-0.5f, -13f) }, backwards: true, () => false, 20f);
        Assert.Equal(first, Counted());
        driver.Drive(new[] { new Vector2(-2.8f, -8f), new Vector2(-2.8f, 0.6f) }, backwards: false, () => m.Ended, 30f);

        Assert.True(m.successPanel!.ActiveSelf, $"{Counted()} rocks counted");
        Assert.True(m.Ended);
        Assert.Equal($"Rocks {DozerMissionsBuilder.RocksNeeded} / {DozerMissionsBuilder.RocksNeeded}", m.goalLine!.Value);
        Assert.Contains("s to spare", m.successLine!.Value, StringComparison.Ordinal);
        var counted = host.Scene.FindObjectsWithTag(MissionTags.Kaya).Where(r => r.GetComponent<Rigidbody>()!.IsKinematic).ToList();
        Assert.Equal(DozerMissionsBuilder.RocksNeeded, counted.Count);
        Assert.All(counted, r => Assert.True(InThePit(r), $"a counted rock lies at {r.Transform.Position}, outside the pit"));
        // The clock ran the whole drive, from the end of the opening fade.
        Assert.InRange(m.pitClock!.timeLeft, DozerMissionsBuilder.RocksTime - 90f, DozerMissionsBuilder.RocksTime - 30f);
    }

    [Fact]
    public void A_dozer_driven_nose_first_into_the_pit_is_stuck_and_reset_brings_it_back_before_the_edge()
    {
        host.Load(DozerScene.Name);
        host.Find("Rock Heap").SetActive(false);
        Assert.True(host.RunUntil(() => host.Get<PauseMen>().started, 5f));
        var dozer = host.Scene.FindWithTag(MissionTags.Player)!.GetComponent<VehicleController2017>()!;
        var reset = dozer.GetComponent<DozerReset>()!;
        float edge = DozerSite.PitCentre.Z - DozerSite.PitSize.Y * 0.5f;

        host.SetAxis(InputBindings.Vertical, 1f);
        Assert.True(host.RunUntil(() => Vector3.Dot(dozer.Transform.Up, Vector3.UnitY) < 0.8f, 20f), "the dozer tips over the edge");
        host.Run(3f);
        host.SetAxis(InputBindings.Vertical, -1f);
        host.Run(3f);
        Assert.False(reset.Standing(), "nose down in the pit, it cannot back out by itself");

        host.SetAxis(InputBindings.Vertical, 0f);
        host.Tap(DozerKeys.Reset);
        host.Run(2f);
        Assert.True(reset.Standing(), $"stands again at {dozer.Transform.Position}");
        Assert.InRange(dozer.Transform.Position.Z, edge - 8f, edge - 2f);
        // And drives again: back, away from the pit.
        float z = dozer.Transform.Position.Z;
        host.SetAxis(InputBindings.Vertical, -1f);
        host.Run(3f);
        host.SetAxis(InputBindings.Vertical, 0f);
        Assert.True(dozer.Transform.Position.Z < z - 1f, $"backed from {z:F1} to {dozer.Transform.Position.Z:F1}");
    }
}
