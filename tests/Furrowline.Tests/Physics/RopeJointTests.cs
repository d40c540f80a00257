/*
 * Hangs a block on a rope joint from a fixed point or a kinematic body, and checks slack fall,
 * holding at length, winding in, a moving far end and bad lengths. Hang builds the scene; the
 * tests then change the joint between runs and measure with Gap or the joint's own properties.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Physics;

[Trait("Category", "Unit")]
public sealed class RopeJointTests
{
    static readonly Vector3 Top = new(0, 6, 0);

    /// <summary>A 50 kg block hung from <see cref="Top"/> (a world point) or from a heavy body there, starting right under it.</summary>
    static (RopeJoint rope, SceneObject block) Hang(GameHost host, float length, float startBelow, bool toBody)
    {
        RopeJoint rope = null!;
        SceneObject block = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            Rigidbody? holder = null;
            if (toBody)
            {
                var h = Box(s, "Holder", Top, new Vector3(0.4f), mass: 1f);
                holder = h.GetComponent<Rigidbody>()!;
                // Kinematic, so the 50 kg load cannot drag the 1 kg holder down.
                holder.IsKinematic = true;
            }
            block = Box(s, "Block", Top - new Vector3(0, startBelow, 0), new Vector3(0.3f), mass: 50f);
            rope = block.AddComponent<RopeJoint>();
            rope.Anchor = new Vector3(0, 0.15f, 0);
            rope.ConnectedBody = holder;
            // The anchor is given in the connected body's space when there is one, otherwise in
            // world space; both choices denote the same point, Top.
            rope.ConnectedAnchor = toBody ? Vector3.Zero : Top;
            rope.Length = length;
        });
        return (rope, block);
    }

    /// <summary>
    /// Measures from the block's upper face, where the rope is tied, so a block placed 0.5 m below
    /// Top starts with a gap of 0.35 m. The offset is not rotated, which holds while the block
    /// hangs upright.
    /// </summary>
    static float Gap(SceneObject block) => Vector3.Distance(block.Transform.Position + new Vector3(0, 0.15f, 0), Top);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slack_rope_lets_the_load_fall_then_holds_it_at_its_length(bool toBody)
    {
        using var host = new GameHost();
        var (rope, block) = Hang(host, length: 3f, startBelow: 0.5f, toBody);
        host.Run(0.3f);
        // Slack: nothing holds the block yet, it falls freely (g t^2 / 2 = 0.44 m from 0.35 m).
        Assert.InRange(Gap(block), 0.7f, 0.82f);
        Assert.False(rope.Taut);
        host.Run(3f);
        Assert.InRange(Gap(block), 2.95f, 3.03f);
        Assert.True(rope.Taut);
        Assert.InRange(block.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Winding_in_and_moving_the_far_end_carry_the_load()
    {
        using var host = new GameHost();
        var (rope, block) = Hang(host, length: 3f, startBelow: 3f, toBody: false);
        host.Run(1f);
        // One hundred frames of 0.02 m take the rope from 3 m to 1 m, gradually, with the load on
        // it.
        for (int i = 0; i < 100; i++) { rope.Length -= 0.02f; host.Step(); }
        host.Run(2f);
        Assert.InRange(rope.Length, 0.99f, 1.01f);
        Assert.InRange(Gap(block), 0.97f, 1.03f);

        // The far end moves 2 m sideways: the load swings after it and settles under it.
        rope.ConnectedAnchor = Top + new Vector3(2f, 0, 0);
        host.Run(0.5f);
        Assert.True(block.Transform.Position.X > 0.3f, $"the load follows the rope's end: {block.Transform.Position} {rope.Distance}");
        // Gap still measures to Top, so the distance to the moved anchor is worked out here.
        Assert.True(Vector3.Distance(block.Transform.Position + new Vector3(0, 0.15f, 0), rope.ConnectedAnchor) < 1.03f);
    }

    [Fact]
    public void A_length_that_is_not_a_number_is_ignored()
    {
        using var host = new GameHost();
        var (rope, block) = Hang(host, length: 2f, startBelow: 2f, toBody: false);
        rope.Length = float.NaN;
        rope.Length = -5f;
        host.Run(1f);
        // The negative length reads back as 0.01, the value the joint keeps instead of -5.
        Assert.Equal(0.01f, rope.Length);
        Assert.True(float.IsFinite(block.Transform.Position.Y));
    }
}
