using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Forklift;

/// <summary>The forks carry a loaded pallet: up, along, round a turn, and down again.</summary>
[Trait("Category", "Scene")]
public sealed class ForkliftLiftTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly VehicleController2017 forklift;
    readonly ForkliftMast mast;
    readonly Rigidbody pallet, load;

    public ForkliftLiftTests()
    {
        host.Load(ForkliftScene.Name);
        host.Step(2);
        forklift = host.Find(ForkliftBuilder.RootName).GetComponent<VehicleController2017>()!;
        mast = host.Get<ForkliftMast>();
        pallet = host.Find("Goods Pallet 1").GetComponent<Rigidbody>()!;
        load = host.Find("Goods Pallet 1 Load").GetComponent<Rigidbody>()!;
        // Slide the pallet and its crate onto the forks, its near edge a hand's width from the heels.
        var heel = forklift.Transform.Position + Vector3.Transform(new Vector3(0, 0, ForkliftBuilder.MastPivot.Z + ForkliftBuilder.CarriageRest.Z - ForkliftBuilder.CentreOfMass.Y), forklift.Transform.Rotation);
        var at = new Vector3(heel.X, 0.002f, heel.Z + 0.08f + ForkliftProps.PalletLength / 2f);
        var shift = at - pallet.Transform.Position;
        pallet.Transform.Position += shift;
        load.Transform.Position += shift;
        host.Run(1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>The pallet in the forklift's frame.</summary>
    Vector3 OnTruck()
    {
        var truck = forklift.GetComponent<Rigidbody>()!;
        return Vector3.Transform(pallet.Position - truck.Position, Quaternion.Inverse(truck.Rotation));
    }

    [Fact]
    public void Raised_forks_carry_the_pallet_round_a_turn_and_set_it_down()
    {
        Assert.InRange(pallet.Position.Y, -0.01f, 0.01f);
        host.KeyDown(ForkliftKeys.LiftUp);
        Assert.True(host.RunUntil(() => mast.lift >= 0.5f, 5f));
        host.KeyUp(ForkliftKeys.LiftUp);
        host.Run(1f);
        // The deck sits on the tines: the pallet rose by the lift less the gap under it, level, crate aboard.
        Assert.InRange(pallet.Position.Y, mast.lift - 0.1f, mast.lift);
        Assert.True(Vector3.Transform(Vector3.UnitY, pallet.Rotation).Y > 0.995f, "the pallet tipped");
        Assert.InRange(load.Position.Y - pallet.Position.Y, 0.13f, 0.17f);

        var held = OnTruck();
        var start = forklift.Transform.Position;
        host.SetAxis(InputBindings.Vertical, 0.35f);
        Assert.True(host.RunUntil(() => Vector3.Distance(forklift.Transform.Position, start) > 3f, 12f), "the forklift did not get 3 m");
        float yaw0 = forklift.Transform.EulerAngles.Y;
        // Part lock: at full lock the truck wheels round a circle little wider than itself.
        host.SetAxis(InputBindings.Horizontal, 0.6f);
        host.Run(2.5f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(2f);
        float turned = MathF.Abs(((forklift.Transform.EulerAngles.Y - yaw0) % 360f + 540f) % 360f - 180f);
        Assert.True(turned > 20f, $"turned only {turned} degrees");
        Assert.True(Vector3.Distance(OnTruck(), held) < 0.08f, $"the pallet slid on the forks from {held} to {OnTruck()}");
        Assert.InRange(pallet.Position.Y, mast.lift - 0.1f, mast.lift);
        Assert.InRange(load.Position.Y - pallet.Position.Y, 0.13f, 0.17f);

        host.KeyDown(ForkliftKeys.LiftDown);
        Assert.True(host.RunUntil(() => mast.lift <= mast.minLift, 5f));
        host.KeyUp(ForkliftKeys.LiftDown);
        host.Run(1f);
        Assert.InRange(pallet.Position.Y, -0.01f, 0.01f);
        // Backing away leaves it where it was set down.
        var down = pallet.Position;
        host.SetAxis(InputBindings.Vertical, -0.35f);
        host.Run(2f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(1f);
        Assert.True(Vector3.Distance(pallet.Position, down) < 0.05f, $"the pallet was dragged from {down} to {pallet.Position}");
        Assert.True(Vector3.Distance(OnTruck(), held) > 0.5f, "the forklift did not back away");
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
