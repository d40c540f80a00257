/*
 * Runs the profile form, the statistics panel and the number plate components in small scenes
 * built on a GameHost, and checks them through their widgets, the preference store and the log.
 * The form tests share fields that LoadForm fills, so it has to run before they touch the form,
 * its status label or its avatar images. Anything the form should find at start-up, such as a
 * stored avatar number or a picture in the folder, is put in place before that call. The
 * statistics and plate tests build scenes of their own.
 */
using System.Numerics;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The statistics panel, the profile form with its avatar pictures, and the number plate.</summary>
[Trait("Category", "Unit")]
public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no stored value or picture
    /// carries over from one case to the next.
    /// </summary>
    readonly GameHost host = new();
    GameState State;
    Submit form = null!;
    Image[] avatarImages = null!;
    Sprite[] builtIn = null!;
    Sprite sceneSprite = null!;
    Text status = null!;

    public ProfileTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    static readonly UiPlace Place = new(UiAnchor.Center, Vector2.Zero, new Vector2(120, 40));

    /// <summary>
    /// The sprites all look alike; tests tell them apart by which object is shown, not by colour.
    /// </summary>
    static Sprite Flat(string name) => Sprite.Procedural(4, 4, t => t.Fill(Color.White), name);

    /// <summary>
    /// Each call builds a new scene and replaces the shared fields, sprites included. A test that
    /// calls it twice must read the fields again afterwards, because sprites kept from the first
    /// call are not those of the second form.
    /// </summary>
    void LoadForm()
    {
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Profile");
            sceneSprite = Flat("scene avatar");
            builtIn = Enumerable.Range(0, 6).Select(i => Flat("avatar " + i)).ToArray();
            // Both images start with the scene's own sprite, so a test can tell an untouched image
            // from one that was given a built-in avatar.
            avatarImages = new[] { UiBuilder.Image(canvas, "Avatar", Place, sceneSprite), UiBuilder.Image(canvas, "Avatar small", Place, sceneSprite) };
            status = UiBuilder.Label(canvas, "Status", Place, "");
            // Hidden at first, so that finding it active later proves that submitting the form
            // showed it.
            status.SceneObject.SetActive(false);
            form = canvas.SceneObject.AddComponent<Submit>();
            form.avatarImage = avatarImages;
            form.avatars = builtIn;
            form.nameInput = UiBuilder.InputField(canvas, "Name", Place);
            form.ageInput = UiBuilder.InputField(canvas, "Age", Place);
            form.truckInput = UiBuilder.Dropdown(canvas, "Truck", Place, new[] { "A", "B", "C" });
            form.statusTXT = status;
        });
        // The clamping test reads the avatar straight after this method returns, so the form's
        // start-up work has to be over by then.
        host.Step(2);
    }

    [Fact]
    public void The_statistics_show_the_totals_and_the_experience_within_the_slider()
    {
        // The 250 experience points lie above the slider's maximum of 100 on purpose. Both the
        // slider and its text must then read 100, while the other totals are shown as stored.
        State.TotalPassed = 12; State.TotalFailed = 3; State.PassedLevels = 9; State.TotalCollisions = 41; State.Coins = 1500; State.LevelXP = 250;
        Statistics stats = null!;
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Statistics");
            stats = canvas.SceneObject.AddComponent<Statistics>();
            Text L(string n) => UiBuilder.Label(canvas, n, Place, "");
            (stats.TotalPassed, stats.TotalFailed, stats.PassedLevels, stats.TotalCollisions, stats.TotalScores, stats.levelXpTXT) =
                (L("Passed"), L("Failed"), L("New"), L("Collisions"), L("Coins"), L("XP"));
            stats.levelXP = UiBuilder.Slider(canvas, "XP bar", Place, 0, 100, 0, wholeNumbers: true);
        });
        Assert.Equal(new[] { "12", "3", "9", "41", "1500 $", "100" },
            new[] { stats.TotalPassed!.Value, stats.TotalFailed!.Value, stats.PassedLevels!.Value, stats.TotalCollisions!.Value, stats.TotalScores!.Value, stats.levelXpTXT!.Value });
        Assert.Equal(100f, stats.levelXP!.Value);
    }

    /// <summary>
    /// The rows cover an empty name, an empty age, an age of zero, an age that is not a number, and
    /// a name made of spaces.
    /// </summary>
    [Theory]
    [InlineData("", "12")]
    [InlineData("Ada", "")]
    [InlineData("Ada", "0")]
    [InlineData("Ada", "twelve")]
    [InlineData("  ", "12")]
    public void A_form_missing_a_name_or_a_real_age_says_so_and_stores_nothing(string name, string age)
    {
        LoadForm();
        form.nameInput!.Text = name;
        form.ageInput!.Text = age;
        form.SubmitPlayer();
        Assert.Equal((true, Submit.FillMessage), (status.SceneObject.ActiveSelf, status.Value));
        // Looks for the keys themselves, because a default value written to the store would look
        // the same as no value when read back. Even the valid half of a form, such as the name
        // Ada, must not be stored.
        Assert.False(host.Prefs.HasKey("PlayerName") || host.Prefs.HasKey("PlayerAge") || host.Prefs.HasKey("StartMenu"));
    }

    [Fact]
    public void A_filled_form_is_stored_and_marks_the_profile_done()
    {
        LoadForm();
        form.nameInput!.Text = "Ada";
        form.ageInput!.Text = "12";
        // The last of the three options, which is stored by its index and not by its text.
        form.truckInput!.Value = 2;
        form.SubmitPlayer();
        Assert.Equal(("Ada", 12, 2, true), (State.PlayerName, State.PlayerAge, State.PlayerTruck, State.StartMenu));
        Assert.False(status.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_built_in_avatar_is_stored_and_one_past_the_list_is_clamped()
    {
        LoadForm();
        form.SelectAvatar(3);
        // No frame passes between the choice and this check: SelectAvatar both stores the number
        // and changes the picture itself.
        Assert.Equal((3, builtIn[3]), (State.AvatarID, avatarImages[0].Sprite));
        // Only six avatars exist, so 40 must come down to index 5. The form has to be loaded again
        // to meet the stored number at start-up.
        State.AvatarID = 40;
        LoadForm();
        Assert.Same(builtIn[5], avatarImages[0].Sprite);
        Assert.True(host.Log.Contains("the stored avatar 40"));
    }

    [Fact]
    public void The_custom_avatar_is_the_first_picture_of_the_folder_shown_in_every_avatar_image()
    {
        // The two pictures differ in size and colour, so the 3 by 2 size checked below shows which
        // of them was taken.
        host.Pictures!.Add("Avatar/me.png", TestPictures.Png(3, 2, 200, 40, 10));
        host.Pictures.Add("Avatar/zz.png", TestPictures.Png(1, 1, 0, 0, 0));
        LoadForm();
        host.Step();
        var shown = avatarImages[1].Sprite!;
        // Both images must share one sprite object, not hold two sprites made from the same file.
        Assert.Same(shown, avatarImages[0].Sprite);
        Assert.Equal((3, 2, Vector2.Zero, 100f), (shown.Texture.Width, shown.Texture.Height, shown.Pivot, shown.PixelsPerUnit));
        Assert.Equal(Color.FromBytes(200, 40, 10, 255), shown.Texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("garbage", "not a PNG or JPEG")]
    [InlineData("huge", "over 2048 pixels a side")]
    public void An_avatar_picture_that_cannot_be_used_logs_and_shows_the_default_avatar(string kind, string logged)
    {
        // The huge case has a header claiming 5000 by 4000 and no usable pixel data, so the size
        // message can only appear if the size is judged before decoding. The other case is five
        // bytes that match no picture signature.
        host.Pictures!.Add("Avatar/me.png", kind == "huge" ? TestPictures.HeaderOnly(5000, 4000) : new byte[] { 1, 2, 3, 4, 5 });
        LoadForm();
        host.Step();
        // A picture that fails falls back to built-in avatar 0, whereas an empty folder leaves the
        // scene's picture alone.
        Assert.Same(builtIn[0], avatarImages[0].Sprite);
        Assert.True(host.Log.Contains(logged), string.Join('\n', host.Log.Lines));
    }

    [Fact]
    public void No_avatar_chosen_and_an_empty_folder_keep_the_scene_picture()
    {
        // The folder exists but holds no file, and no avatar number is stored, so nothing may
        // replace the scene sprite.
        host.Pictures!.AddFolder("Avatar");
        LoadForm();
        Assert.Same(sceneSprite, avatarImages[0].Sprite);
    }

    [Fact]
    public void The_plate_name_is_saved_to_disk_at_once_and_every_plate_follows_it()
    {
        // Uses a real directory and a second host whose store is opened on a file, because the
        // point is what reaches the disk.
        var dir = Directory.CreateTempSubdirectory("furrowline-plate-");
        try
        {
            var log = new Log(console: false);
            var file = Path.Combine(dir.FullName, "prefs.json");
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the directory its store writes to.
            using var h = new GameHost(services: new EngineServices(PrefStore.Open(file, log), log, new FakeAppServices()));
            plakasistem form = null!;
            TextMesh3D plate = null!;
            h.LoadFixture(s =>
            {
                var canvas = UiBuilder.Canvas(s, "Plate form");
                form = canvas.SceneObject.AddComponent<plakasistem>();
                form.yazi = UiBuilder.InputField(canvas, "Plate name", Place);
                var car = s.CreateObject("Vehicle");
                plate = car.CreateChild("Plate").AddComponent<TextMesh3D>();
                car.AddComponent<plakacek>().plaka = plate;
            });
            h.Step();
            Assert.Equal("", plate.Text);

            form.yazi!.Text = "FARM 42";
            form.SaveUsername();
            // Read before another frame runs and before the host is disposed, so the save must
            // have happened within SaveUsername.
            Assert.Contains("FARM 42", File.ReadAllText(file));
            // The plate picks up the new name during this frame; nothing in the test hands it over
            // directly.
            h.Step();
            Assert.Equal("FARM 42", plate.Text);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_plate_picture_goes_on_both_plates_and_a_missing_index_leaves_them()
    {
        host.Pictures!.Add("Plate/a.png", TestPictures.Png(2, 2, 0, 0, 255));
        host.Pictures.Add("Plate/b.png", TestPictures.Png(2, 2, 0, 255, 0));
        MeshRenderer front = null!, back = null!;
        // Each call loads new renderers, so the check after Build(5) looks at plates that never
        // had the picture from Build(1).
        void Build(int index) => host.LoadFixture(s =>
        {
            var loader = s.CreateObject("Plates").AddComponent<PlateLoader>();
            front = s.CreateObject("Front").AddComponent<MeshRenderer>();
            back = s.CreateObject("Back").AddComponent<MeshRenderer>();
            (loader.target1, loader.target2, loader.FileIndex) = (front.SceneObject, back.SceneObject, index);
        });
        Build(1);
        host.Step(2);
        Assert.Same(front.Material.MainTexture, back.Material.MainTexture);
        // Green is the colour of b.png, so index 1 means the second picture, counted from zero.
        Assert.Equal(Color.FromBytes(0, 255, 0, 255), front.Material.MainTexture!.GetPixel(1, 1));

        // With two pictures the valid indexes are 0 and 1, and 5 must not be clamped to the last
        // one as stored avatar numbers are.
        Build(5);
        host.Step(2);
        Assert.Null(front.Material.MainTexture);
    }
}
