/*
 * Sets up one playable parking level with a box for a vehicle, so tests can exercise the judge by
 * moving that box. The constructor writes the level numbers to the saved state, lets the caller
 * adjust the host, and builds ground, panels, level and vehicle in one fixture scene. Tests then
 * call Park, Place or Leave, run the host for some seconds, and read Manager, Panels and State.
 * Dispose must run at the end, since the fixture owns the host.
 */
using System.Numerics;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Levels;

/// <summary>
/// One parking level on a ground with a stand-in vehicle: a 2.2 x 1.2 x 4.6 m physics box tagged
/// "Player" with "Front" and "Back" colliders at its ends, placed by the test and held still so
/// only the judge's rules are under test.
/// </summary>
internal sealed class ParkingFixture : IDisposable
{
    public const float VehicleWidth = 2.2f, VehicleLength = 4.6f;

    public GameHost Host { get; }
    public ParkingManager Manager { get; private set; } = null!;
    public ParkingLayout Layout { get; }
    public SceneObject Player { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public ParkingPanels Panels { get; private set; } = null!;
    public List<CollisionItem> Obstacles { get; } = new();

    /// <summary>
    /// Without a layout the level from Simple is used; level is the index being played and open the
    /// number of opened levels, which a win may raise. The setup callback runs after both are
    /// stored and before the scene is built, so it can override them.
    /// </summary>
    public ParkingFixture(ParkingLayout? layout = null, int level = 0, int open = 1, Action<GameHost>? setup = null)
    {
        Host = new GameHost();
        Host.Engine.ThrowOnComponentErrors = true;
        Layout = layout ?? Simple();
        var state = GameState.Of(Host.Prefs);
        state.TruckLevelID = level;
        state.TruckLevelNum = open;
        setup?.Invoke(Host);
        Host.LoadFixture(s =>
        {
            var g = s.CreateObject("Ground");
            PropsPhysics.Ground(g);
            Panels = MakePanels(s);
            Manager = ParkingLevelBuilder.Build(s, Layout, level, Panels);
            // The builder returns the level switched off, so nothing would be judged until it is
            // turned on here.
            Manager.SceneObject.SetActive(true);
            Obstacles.AddRange(Manager.GetComponentsInChildren<CollisionItem>(true));
            Player = MakePlayer(s, Layout.StartPosition, Layout.StartYaw);
            Body = Player.GetComponent<Rigidbody>()!;
        });
    }

    /// <summary>A wide open bay at (0, 20) with one cone and one barrier well clear of it.</summary>
    public static ParkingLayout Simple(float timeLimit = 0f, bool reverse = false) => new(
        "Test", new Vector3(0, 0, 20), 0, new Vector2(3.6f, 7f), Vector3.Zero, 0, 90, timeLimit, reverse,
        new[]
        {
            new ObstaclePlacement(ObstacleKind.Cone, new Vector3(8, 0, 0), 0),
            new ObstaclePlacement(ObstacleKind.Barrier, new Vector3(-8, 0, 0), 0, 4),
        }, Array.Empty<SurfacePatch>());

    /// <summary>
    /// Panels made by the local Panel helper start hidden, while Controller is left on, so a test
    /// can see the former appear and the controls vanish at a win.
    /// </summary>
    static ParkingPanels MakePanels(Scene s)
    {
        var canvas = UiBuilder.Canvas(s, "Screen");
        SceneObject Panel(string name) { var o = UiBuilder.Rect(canvas, name, UiPlace.Fill).SceneObject; o.SetActive(false); return o; }
        Text Label(string name) => UiBuilder.Label(canvas, name, UiPlace.Fill, "");
        return new ParkingPanels
        {
            FinishMenu = Panel("Finish"), FailedMenu = Panel("Failed"), TimerCountMen = Panel("Countdown"),
            Controller = UiBuilder.Rect(canvas, "Controller", UiPlace.Fill).SceneObject, TimeDownMenu = Panel("Time Down"),
            Star1 = Panel("Star 1"), Star2 = Panel("Star 2"), Star3 = Panel("Star 3"),
            CountDownText = Label("Count"), CollisionCountText = Label("Hits"), FinishScoreText = Label("Coins"),
            BestTime = Label("Best"), CurrentTime = Label("Current"), TimeText = Label("Time"),
        };
    }

    static SceneObject MakePlayer(Scene s, Vector3 at, float yaw)
    {
        var p = s.CreateObject("Player Box");
        p.Tag = ParkingTags.Player;
        p.Transform.SetPositionAndRotation(at + new Vector3(0, 0.05f, 0), Quat.Euler(0, yaw, 0));
        var c = p.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.7f, 0);
        c.Size = new Vector3(VehicleWidth, 1.2f, VehicleLength);
        var rb = PropsPhysics.Body(p, 1500f);
        rb.FreezeRotation = true;
        // The end colliders sit at z = 2.3 - 0.3 = 2.0 and at -2.0; being 0.4 m cubes they reach
        // 2.2, just inside the box's end at 2.3. Turning the vehicle by 180 degrees swaps them,
        // which is how the judge's direction check is exercised.
        foreach (var (tag, z) in new[] { (ParkingTags.Front, VehicleLength / 2 - 0.3f), (ParkingTags.Back, -VehicleLength / 2 + 0.3f) })
        {
            var e = s.CreateObject(tag, p.Transform);
            e.Tag = tag;
            e.Transform.LocalPosition = new Vector3(0, 0.8f, z);
            e.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        }
        return p;
    }

    /// <summary>Puts the vehicle at rest in the bay, nose the way the level wants it.</summary>
    public void Park(float along = 0f) => Place(Layout.InBay(new Vector3(0, 0, along)), Layout.ParkedYaw);

    public void Place(Vector3 at, float yaw)
    {
        // Speeds are cleared with the move, or the box would carry its old motion into the new
        // spot. A test that wants a moving vehicle must therefore set Velocity after this call.
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Player.Transform.SetPositionAndRotation(at + new Vector3(0, 0.02f, 0), Quat.Euler(0, yaw, 0));
    }

    public void Leave() => Place(Layout.StartPosition, Layout.StartYaw);

    public GameState State => GameState.Of(Host.Prefs);

    public void Dispose() => Host.Dispose();
}
