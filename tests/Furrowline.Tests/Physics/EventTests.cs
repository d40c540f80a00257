/*
 * Sends boxes and balls through trigger zones and onto the ground, and checks which events reach
 * the listeners on either side. Each test creates its objects inside the LoadFixture callback,
 * puts an EventLog on those it watches, runs the host for some simulated time and then compares
 * the log. Locals such as zone and box are assigned in that callback, so they can be read only
 * after LoadFixture returns. Expected sequences mostly go through Folded, because the number of
 * stay and contact events depends on how many physics steps fit in the run.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Physics;

[Trait("Category", "Unit")]
public class EventTests
{
    /// <summary>
    /// The zone gets no Rigidbody, and its position is local to the parent, so a parented zone
    /// travels with it. The name "Zone" is what the other side logs, as in "enter:Zone".
    /// </summary>
    static SceneObject Trigger(Scene s, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var t = s.CreateObject("Zone", parent);
        t.Transform.LocalPosition = position;
        var c = t.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return t;
    }

    [Fact]
    public void A_box_falling_through_a_trigger_sends_enter_stay_exit_to_both_sides()
    {
        using var host = new GameHost();
        EventLog zone = null!, box = null!;
        host.LoadFixture(s =>
        {
            zone = Trigger(s, new Vector3(0, 5, 0), new Vector3(4, 1, 4)).AddComponent<EventLog>();
            box = Box(s, "Box", new Vector3(0, 8, 0), new Vector3(0.5f)).AddComponent<EventLog>();
        });
        // The box's lower face reaches the zone's top (5.5) after falling 2.25 m, at about 0.68 s,
        // and its upper face clears the bottom (4.5) after 3.75 m, at about 0.87 s. There is no
        // ground to stop it inside.
        host.Run(2f);
        Assert.Equal(new[] { "enter:Box", "stay:Box", "exit:Box" }, zone.Folded());
        Assert.Equal(new[] { "enter:Zone", "stay:Zone", "exit:Zone" }, box.Folded());
        Assert.True(zone.Events.Count(e => e == "stay:Box") >= 3, "stay is sent every step while inside");
    }

    [Fact]
    public void Deactivating_an_object_inside_a_trigger_sends_exit_and_reactivating_enters_again()
    {
        using var host = new GameHost();
        EventLog zone = null!;
        SceneObject box = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            zone = Trigger(s, new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3)).AddComponent<EventLog>();
            // The box starts inside the zone, 0.25 m above the ground, and lands there, so enter
            // must come without a border being crossed.
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), new Vector3(0.5f));
        });
        host.Run(3f);   // long enough for the box to fall asleep: a sleeping body stays inside
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box should sleep by now");
        Assert.Equal(new[] { "enter:Box", "stay:Box" }, zone.Folded());

        // Clearing the log lets the next check see only what the deactivation causes.
        zone.Events.Clear();
        box.SetActive(false);
        host.Run(0.2f);
        Assert.Equal(new[] { "exit:Box" }, zone.Folded());

        zone.Events.Clear();
        box.SetActive(true);
        host.Run(0.2f);
        Assert.Equal(new[] { "enter:Box", "stay:Box" }, zone.Folded());
    }

    [Fact]
    public void A_handler_may_destroy_what_entered_and_the_trigger_then_sees_it_leave()
    {
        using var host = new GameHost();
        EventLog zone = null!;
        SceneObject a = null!, b = null!;
        host.LoadFixture(s =>
        {
            zone = Trigger(s, new Vector3(0, 5, 0), new Vector3(6, 1, 6)).AddComponent<EventLog>();
            a = Box(s, "A", new Vector3(-1, 5, 0), new Vector3(0.5f));
            b = Box(s, "B", new Vector3(1, 5, 0), new Vector3(0.5f));
        });
        zone.OnEnter = other => { Component.Destroy(other.SceneObject); other.SceneObject.SetActive(false); };
        host.Run(0.3f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        // Compared raw, not folded, so a single stay would fail. EventLog records the enter before
        // it calls OnEnter, and both enters precede the exits that the handler provokes.
        Assert.Equal(new[] { "enter:A", "enter:B", "exit:A", "exit:B" }, zone.Events);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_moves_with_it_and_tells_the_body_object()
    {
        using var host = new GameHost();
        EventLog carrier = null!;
        SceneObject post = null!;
        host.LoadFixture(s =>
        {
            var cart = Box(s, "Cart", new Vector3(-6, 3, 0), new Vector3(1, 0.5f, 1), mass: 10);
            cart.GetComponent<Rigidbody>()!.UseGravity = false;
            carrier = cart.AddComponent<EventLog>();
            // The log sits on the cart while the trigger sits on its child. Only the trigger, 1.5
            // m to the side, lines up with the post; the cart itself passes clear of it.
            Trigger(s, new Vector3(0, 0, 1.5f), new Vector3(1, 1, 1), cart.Transform);
            post = Box(s, "Post", new Vector3(0, 3, 1.5f), new Vector3(0.3f, 3f, 0.3f), mass: 5);
            post.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Step();
        // The post has a Rigidbody too, so this relies on the lookup returning the cart's. At 4
        // m/s the trigger meets the post after about 1.3 s and leaves it after about 1.7 s.
        host.Scene.FindObjectOfType<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        host.Run(3f);
        Assert.Equal(new[] { "enter:Post", "stay:Post", "exit:Post" }, carrier.Folded());
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(6f)]
    public void A_dropped_ball_reports_its_impact_velocity_and_the_contact_ends_when_it_leaves(float height)
    {
        using var host = new GameHost();
        EventLog ground = null!, ball = null!;
        host.LoadFixture(s =>
        {
            ground = Ground(s).AddComponent<EventLog>();
            var o = s.CreateObject("Ball", new Vector3(0, height + 0.5f, 0));
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<Rigidbody>().Mass = 2f;
            ball = o.AddComponent<EventLog>();
        });
        // The fall takes sqrt(2h/g), about 0.71 s from 2.5 m and 1.11 s from 6 m, which leaves
        // roughly half a second of contact in either case.
        host.Run(height < 3 ? 1.2f : 1.6f);
        // Contacts grows only on a begin event, so a bounce that broke and renewed the contact
        // would fail here.
        var hit = Assert.Single(ball.Contacts);
        float expected = MathF.Sqrt(2 * 9.81f * height);
        Assert.InRange(hit.RelativeVelocity.Y, expected * 0.9f, expected * 1.05f);   // seen from the ball the ground rushes up
        Assert.InRange(Assert.Single(ground.Contacts).RelativeVelocity.Y, -expected * 1.05f, -expected * 0.9f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal} should point from the ground to the ball");
        Assert.Equal(0f, hit.Point.Y, 1);
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal("Ball", hit.OwnCollider.Name);
        Assert.Equal(new[] { "begin:Ground", "contact:Ground" }, ball.Folded());

        // Asleep on the ground it is still touching it: no end.
        host.Run(3f);
        Assert.True(host.Scene.Find("Ball")!.GetComponent<Rigidbody>()!.IsSleeping, "the ball should sleep by now");
        Assert.Equal(new[] { "begin:Ground", "contact:Ground" }, ball.Folded());

        host.Scene.Find("Ball")!.Transform.Position = new Vector3(0, 10, 0);
        // In 0.2 s the ball falls only about 0.2 m from its new height, so it cannot land again
        // and add a second begin.
        host.Run(0.2f);
        Assert.Equal(new[] { "begin:Ground", "contact:Ground", "end:Ground" }, ball.Folded());
        Assert.Equal(new[] { "begin:Ball", "contact:Ball", "end:Ball" }, ground.Folded());
    }
}
