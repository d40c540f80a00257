/*
 * Casts rays along +Z through a fixed row of walls and checks the layer mask, the trigger flag,
 * the maximum distance, the order of hits and bad input. Row builds the scene and hands the host
 * to the test, which must dispose it.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Physics;

[Trait("Category", "Unit")]
public class RaycastTests
{
    // A row of walls across +Z at 5, 10 and 15 m on layers 3, 4 and 5; a trigger at 2 m.
    static GameHost Row()
    {
        var host = new GameHost();
        host.LoadFixture(s =>
        {
            // Only Wall1 has mass and so a Rigidbody. Walls are 0.5 m thick, so the ray meets each
            // one 0.25 m before its centre: 5 becomes 4.75.
            for (int i = 0; i < 3; i++) Box(s, $"Wall{i}", new Vector3(0, 1, 5 + 5 * i), new Vector3(4, 2, 0.5f), mass: i == 1 ? 30 : 0).Layer = 3 + i;
            var t = Box(s, "Zone", new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f), mass: 0);
            t.GetComponent<BoxCollider>()!.IsTrigger = true;
            Ground(s).Layer = 1;
        });
        return host;
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 4 | 1 &lt;&lt; 5 passes over Wall0 on layer 3 and
    /// finds Wall1, and -1 admits every layer. With a 12 m limit Wall2, at 14.75 m, is out of
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(-1, false, float.PositiveInfinity, "Wall0", 4.75f)]
    [InlineData(-1, true, float.PositiveInfinity, "Zone", 1.75f)]
    [InlineData(1 << 4 | 1 << 5, false, float.PositiveInfinity, "Wall1", 9.75f)]
    [InlineData(1 << 5, false, float.PositiveInfinity, "Wall2", 14.75f)]
    [InlineData(1 << 5, false, 12f, null, 0f)]
    [InlineData(1 << 2, false, float.PositiveInfinity, null, 0f)]
    public void A_ray_hits_the_nearest_collider_its_mask_admits(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        using var host = Row();
        // The direction has length 2 on purpose: distances must still come out in metres, 4.75 and
        // not 2.375.
        bool found = Platform.Physics.Raycast(host.Scene, new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var hit, maxDistance, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(expected == "Wall1", hit.Rigidbody != null);
    }

    [Fact]
    public void RaycastAll_returns_every_admitted_hit_nearest_first()
    {
        using var host = Row();
        // The inverted mask drops only layer 4, hence no Wall1. The zone is missing too, as
        // triggers are not asked for.
        var hits = Platform.Physics.RaycastAll(host.Scene, new Vector3(0, 1, 0), Vector3.UnitZ, 100f, ~(1 << 4));
        Assert.Equal(new[] { "Wall0", "Wall2" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 4.75f, 14.75f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void A_ray_sees_a_collider_made_this_frame_and_bad_input_finds_nothing()
    {
        using var host = Row();
        Box(host.Scene, "New", new Vector3(0, 1, 1), new Vector3(1, 1, 0.2f), mass: 0);
        // No frame has run since the box was added, so the query itself must take in new
        // colliders.
        Assert.True(Platform.Physics.Raycast(host.Scene, new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("New", hit.Collider.Name);
        Assert.False(Platform.Physics.Raycast(host.Scene, new Vector3(0, 1, 0), Vector3.Zero, out _));
        Assert.False(Platform.Physics.Raycast(host.Scene, new Vector3(float.NaN, 1, 0), Vector3.UnitZ, out _));
        Assert.Empty(Platform.Physics.RaycastAll(host.Scene, Vector3.Zero, Vector3.UnitZ, -1f));
    }
}
