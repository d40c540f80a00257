/*
 * Loads the crane yard scene without a player and checks what its builders leave behind: the
 * crane, loads, marked spots, on-screen buttons and key bindings. The constructor loads the scene
 * and lets it run, so each test starts from a settled yard and reaches it through the shared host.
 * Two tests then work the controls by key or pointer and step the simulation, one only inspects
 * the standing scene, and the last reads the components' key fields by reflection.
 */
using System.Numerics;
using System.Reflection;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Crane;

[Trait("Category", "Scene")]
public sealed class VincSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so keys held or objects moved in one
    /// test do not reach the next.
    /// </summary>
    readonly GameHost host = new(GameScenes.Register);

    public VincSceneTests()
    {
        host.Load(VincScene.Name);
        // Gives the crane and loads time to come to rest; the first test accepts a load speed of
        // only 0.05.
        host.Run(5f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_yard_builds_and_runs_with_the_crane_ready_to_drive()
    {
        Assert.Equal(0, host.Engine.ErrorCount);
        var crane = host.Get<MobileCrane>();
        Assert.Same(host.Scene.FindWithTag(VehicleRoster.PlayerTag), crane.SceneObject);
        Assert.Same(crane.truck, host.Find(VincScene.ControlsName).GetComponent<InputSystem>()!.Controller);
        // Standing on its wheels where it was put, the hook hanging under the boom head.
        var at = crane.Transform.Position;
        // Compares X and Z only, so the height the crane settles at plays no part.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(VincScene.CraneStart.X, VincScene.CraneStart.Z)), 0f, 0.8f);
        Assert.False(crane.truck!.Body!.IsKinematic);
        var hook = crane.hook!.Transform.Position;
        Assert.True(hook.Y < crane.boomTip!.Position.Y && Vector3.Distance(hook, crane.boomTip.Position) < CraneBuilder.StartRope + 0.6f);

        // Every load rests on its ground or the lorry's deck, rigged for the hook; every marked spot is there.
        var points = host.Scene.FindObjectsOfType<LiftPoint>();
        Assert.Equal(VincLoads.All.Length, points.Count);
        foreach (var p in points)
        {
            Assert.NotNull(p.load);
            Assert.True(p.load!.Velocity.Length() < 0.05f, $"{p.load.Name} still moves");
            Assert.False(p.Latched);
        }
        foreach (var s in VincScene.SetDownSpots.Append(VincScene.ParkingSpot)) host.Find(s.Name);
        // The ray starts 1 m above the spot and runs 2 m down, so it finds a surface up to 1 m
        // below the spot.
        Assert.True(Platform.Physics.Raycast(host.Scene, VincScene.SetDownSpots[2].At + Vector3.UnitY, -Vector3.UnitY, out var deck, 2f), "the deck spot stands on the frame's deck");
        Assert.InRange(deck.Point.Y, VincYard.DeckTop - 0.05f, VincYard.DeckTop + 0.05f);
    }

    [Fact]
    public void The_crane_drives_and_brakes_with_its_hook_hanging_from_the_boom_head()
    {
        var crane = host.Get<MobileCrane>();
        var start = crane.Transform.Position;
        host.KeyDown(KeyCode.W);
        // Checked after every step, so a hook that flies off and swings back still fails.
        for (int i = 0; i < 240; i++) { host.Step(); HookOnItsRope(crane); }
        host.KeyUp(KeyCode.W);
        host.KeyDown(KeyCode.Space);
        for (int i = 0; i < 240; i++) { host.Step(); HookOnItsRope(crane); }
        host.KeyUp(KeyCode.Space);
        Assert.True(crane.Transform.Position.Z - start.Z > 8f, $"the crane drove north: {start} -> {crane.Transform.Position}");
        Assert.True(crane.truck!.Body!.Velocity.Length() < 0.3f, "and stopped");
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    static void HookOnItsRope(MobileCrane c)
    {
        var hook = c.hook!.Transform.Position;
        var tip = c.boomTip!.Position;
        // One NaN or infinite coordinate makes the whole sum non-finite, so a single test covers
        // all three.
        Assert.True(float.IsFinite(hook.X + hook.Y + hook.Z));
        Assert.True(hook.Y < tip.Y && Vector3.Distance(hook, tip) < c.RopeLength + 0.8f, $"the hook left its rope: {hook} vs {tip}");
    }

    [Fact]
    public void The_crane_buttons_hold_the_crane_keys()
    {
        var crane = host.Get<MobileCrane>();
        host.Tap(crane.outriggerKey);
        // The boom button is pressed only once the crane reports that it is working on its
        // outriggers.
        Assert.True(host.RunUntil(() => crane.Working, 5f), $"{crane.Refusal} {crane.Outriggers} {crane.truck!.Body!.Velocity}");
        var button = host.Find("Crane BOOM UP").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(button, true);
        host.Run(2f);
        host.Pointer(button, false);
        // A few steps for the release to pass from the button to the key before the key is read.
        host.Step(3);
        Assert.InRange(crane.BoomAngle, 15f, 20f);
        Assert.False(host.Input.GetKey(crane.boomUpKey), "the key is let go with the button");
    }

    /// <summary>
    /// Every key field of the scene's components is one control, and no two share a key; none takes
    /// the driving axes' keys, the window's own keys or pause.
    /// </summary>
    [Fact]
    public void No_two_controls_share_a_key()
    {
        // Maps each key to the "Type.field" names using it. Two components of one type give the
        // same name and count as one control; two different fields on one key make a set of 2 and
        // fail.
        var owners = new Dictionary<KeyCode, HashSet<string>>();
        // Passing true takes in inactive objects too, so controls on hidden ones are checked as
        // well.
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != typeof(KeyCode)) continue;
                var key = (KeyCode)f.GetValue(c)!;
                Assert.True(key != KeyCode.None, $"{c.GetType().Name}.{f.Name} has no key");
                if (!owners.TryGetValue(key, out var set)) owners[key] = set = new HashSet<string>();
                set.Add($"{c.GetType().Name}.{f.Name}");
            }
        Assert.All(owners, kv => Assert.True(kv.Value.Count == 1, $"{kv.Key} is used by {string.Join(", ", kv.Value)}"));
        var driving = new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Escape };
        // The message is built even for a key that passes, when the lookup gives null; the empty
        // set keeps string.Join from throwing.
        Assert.All(InputBindings.ReservedKeys.Concat(driving), k => Assert.False(owners.ContainsKey(k), $"{k} is taken by {string.Join(", ", owners.GetValueOrDefault(k) ?? new())}"));
        // Without a minimum, a search that found no key fields would pass the checks above.
        Assert.True(owners.Count >= 15, $"only {owners.Count} keys found");
    }
}
