using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Controls;
using Furrowline.Garage;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// "Garage": the showroom (<see cref="GarageShowroom"/>) with the vehicle on display on its
/// turntable, the orbit camera round it (drag to turn, wheel to zoom), the garage's panels
/// (<see cref="GarageScreen"/>), the way on to the levels once a vehicle is chosen, the coin shop
/// beside the wallet, coins for a video under it, and BACK (Escape, pad B) to the main menu, closing an open window first.
/// On the first visit the profile form (<see cref="ProfileForm"/>) covers the garage until it is sent or skipped.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    /// <summary>The vehicles' prices by number: the first is owned from the start.</summary>
    public static readonly int[] Prices = { 0, 2500, 5000, 8000, 12000, 16000 };

    static UiTheme T => UiTheme.Default;

    public static void Build(Scene scene)
    {
        var b = new Builder(scene);
        var (disc, point, target) = GarageShowroom.Build(b);

        var cam = b.MainCamera(new Vector3(6, 4.3f, 9), target.Position + new Vector3(0, 1.2f, 0), 50f);
        cam.FarClip = 120f;
        cam.SceneObject.AddComponent<AudioListener>();
        var orbit = cam.SceneObject.AddComponent<CameraMove>();
        // The desktop's mouse reads in pixels: slower turns than a phone's finger; showroom distances.
        (orbit.target, orbit.isGarage, orbit.canDrag) = (target, true, true);
        (orbit.distance, orbit.minDistance, orbit.maxDistance, orbit.yOffset) = (11f, 5f, 24f, 1.2f);
        (orbit.xSpeed, orbit.ySpeed, orbit.pinchSpeed, orbit.yMinLimit, orbit.yMaxLimit, orbit.newXValue) = (12f, 6f, 0.5f, 4, 55, 140f);

        var loader = LoadingScreen.Build(scene);
        Ads.MonetisationKit.AddAdsManager(scene, banner: false, interstitial: true, rewarded: true);
        var canvas = UiBuilder.Canvas(scene, "Garage Screen");
        var screen = GarageScreen.Build(canvas, (int[])Prices.Clone(), point);
        screen.Select.Loading = loader.SceneObject;

        var turntable = disc.SceneObject.AddComponent<ShowroomTurntable>();
        (turntable.disc, turntable.select, turntable.orbit) = (disc, screen.Select, orbit);

        var name = UiBuilder.Label(canvas, "Vehicle Name", new UiPlace(UiAnchor.Top, new Vector2(0, -78), new Vector2(420, 40), new Vector2(0.5f, 1)), "", T.Bold(26, T.Text));
        screen.Select.VehicleShown += v => name.Value = (uint)v < (uint)VehicleRoster.Count ? VehicleRoster.All[v].Name.ToUpperInvariant() : "";

        screen.Focus.Watch(screen.LevelChoice, LevelChoice(screen.LevelChoice, loader), window: true);

        var coinShop = UiBuilder.Button(canvas, "Coin Shop", new UiPlace(UiAnchor.TopRight, new Vector2(-264, -16), new Vector2(72, 56), new Vector2(1, 1)),
            T.Button(T.Attention), () => loader.LoadLevel(SceneNames.Shop), "+");

        // Coins for a video, under the wallet: the opener marks "bir" and opens the video panel.
        var reward = canvas.SceneObject.AddComponent<Ads.RewardManager>();
        var free = UiBuilder.Button(canvas, "Free Coins", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -80), new Vector2(240, 52), new Vector2(1, 1)), T.Button(T.Attention), null, "FREE 1000 $");
        var opener = free.SceneObject.AddComponent<Ads.odullu>();
        free.Clicked += () => { opener.ac(); reward.OpenPanel(); };
        var videoPanel = Ads.MonetisationKit.AddVideoPanel(canvas, reward, "FREE 1000 $");
        screen.Focus.Watch(videoPanel, videoPanel.Transform.FindDeep("Watch")?.SceneObject.GetComponent<Button>(), window: true);

        var back = canvas.SceneObject.AddComponent<GarageBack>();
        back.loader = loader;
        back.backScene = SceneNames.Giris;
        var w = screen.Shop.shopWindow;
        back.windows = new[]
        {
            screen.Offer, w, videoPanel, screen.LevelChoice, screen.Select.customizeMenu, screen.Upgrades.upgradeMenu,
            canvas.Transform.Find("Statistics panel")?.SceneObject, canvas.Transform.Find("Plate panel")?.SceneObject,
        };
        (back.restore, back.restoredBy) = (new[] { screen.Select.mainMenu, screen.Select.selectButtons }, screen.Select.customizeMenu);
        UiBuilder.Button(canvas, "Back", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -16), new Vector2(140, 72), new Vector2(0, 1)), T.Button(T.Neutral), back.Back, "BACK");

        // Windows over everything else, the level choice on top of them.
        coinShop.Transform.SetAsLastSibling();
        free.Transform.SetAsLastSibling();
        screen.Offer.Transform.SetAsLastSibling();
        screen.LevelChoice.Transform.SetAsLastSibling();
        videoPanel.Transform.SetAsLastSibling();

        // Before the first visit the profile form stands over all of it.
        ProfileForm.Build(scene, canvas, back.Leave);
    }

    /// <summary>The panel CHOOSE opens: on to the parking levels or free driving, or back to the garage. Returns the first way on.</summary>
    static Button LevelChoice(SceneObject panel, bl_SceneLoader loader)
    {
        var p = panel.GetComponent<RectTransform>()!;
        var box = UiBuilder.Panel(p, "Choice Box", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(620, 300)), T.Panel);
        UiBuilder.Label(box, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -24), new Vector2(580, 50), new Vector2(0.5f, 1)), "WHERE TO?", T.Bold(38));
        UiBuilder.Label(box, "Hint", new UiPlace(UiAnchor.Top, new Vector2(0, -74), new Vector2(580, 30), new Vector2(0.5f, 1)), "YOUR VEHICLE GOES WITH ITS PAINT, PARTS AND UPGRADES", T.Label(17, T.TextDim));
        var row = UiBuilder.Layout(box, "Ways", new UiPlace(UiAnchor.Center, new Vector2(0, -16), new Vector2(2 * 260 + 16, 88)), LayoutDirection.Row, 16);
        var place = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(260, 88));
        var first = UiBuilder.Button(row, "Parking Levels", place, T.Button(T.Go), () => loader.LoadLevel(SceneNames.LevelSelect), "PARKING LEVELS");
        UiBuilder.Button(row, "Free Drive", place, T.Button(T.Choice), () => loader.LoadLevel(SceneNames.FreeDrive), "FREE DRIVE");
        UiBuilder.Button(box, "Close Choice", new UiPlace(UiAnchor.Bottom, new Vector2(0, 16), new Vector2(180, 56), new Vector2(0.5f, 0)), T.Button(T.Neutral), () => panel.SetActive(false), "GARAGE");
        return first;
    }
}
