/*
 * Puts a picture into a fake device folder and follows it onto the plates of the vehicles and into
 * the plate panel. Host passes CountingPictures to the engine as its picture service and returns
 * it with the host, so a test can compare what is shown with how often the file was read. The
 * counter lives outside the scenes and keeps adding up across loads. Each test owns its host and
 * disposes it.
 */
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Garage;

/// <summary>The player's picture from the data folder's "Plate" folder on the vehicles' number plates.</summary>
[Trait("Category", "Scene")]
public sealed class PlatePictureTests
{
    /// <summary>The test's pictures, counting how often a file is read.</summary>
    sealed class CountingPictures : IDevicePictures, IEngineBound
    {
        public readonly FakeDevicePictures Inner = new();
        public int Reads;
        /// <summary>
        /// The engine binds only the wrapper it was given, so the call is passed on for the inner
        /// service to be bound too.
        /// </summary>
        public void Bind(Platform.Engine engine) => Inner.Bind(engine);
        public bool FolderExists(string folder) => Inner.FolderExists(folder);
        public IReadOnlyList<string> ListPictures(string folder) => Inner.ListPictures(folder);
        /// <summary>
        /// Counts the request before passing it on, so a read that yields no usable picture counts
        /// as well; listing a folder does not.
        /// </summary>
        public void ReadPicture(string path, Action<byte[]?> done) { Reads++; Inner.ReadPicture(path, done); }
    }

    static (GameHost, CountingPictures) Host(string file, byte[] bytes)
    {
        var pictures = new CountingPictures();
        pictures.Inner.Add(file, bytes);
        var host = new GameHost(GameScenes.Register, EngineServices.Headless() with { Pictures = pictures });
        host.Engine.ThrowOnComponentErrors = true;
        GameState.Of(host.Prefs).StartMenu = true;
        return (host, pictures);
    }

    static Material Plate(SceneObject vehicle, string which) => vehicle.Transform.FindDeep(which)!.Find("Plate")!.SceneObject.GetComponent<MeshRenderer>()!.Material;

    [Fact]
    public void The_picture_is_on_both_plates_of_every_vehicle_shown_and_is_read_once_per_scene()
    {
        var (host, pictures) = Host("Plate/mine.png", TestPictures.Png(4, 2, 250, 10, 10));
        // The host arrives inside a tuple, which cannot be disposed as a whole, so a second
        // variable takes over its disposal.
        using var _ = host;
        host.Load(SceneNames.Garage);
        host.Step(3);
        for (int v = 0; v < 3; v++)
        {
            var shown = host.Get<VehicleSelect>().Shown!;
            var front = Plate(shown, "Front Plate").MainTexture;
            Assert.NotNull(front);
            // Same, not Equal: front and rear must share one texture object.
            Assert.Same(front, Plate(shown, "Rear Plate").MainTexture);
            // In a 4 by 2 picture, (3, 1) is the last column and row, so the picture's full extent
            // is checked.
            Assert.Equal(Color.FromBytes(250, 10, 10, 255), front!.GetPixel(3, 1));
            host.TapWidget("Next");
            host.Step(2);
        }
        Assert.Equal(1, pictures.Reads);

        // The PLATE panel previews the same picture beside the name field, from the same read.
        host.TapWidget("Plate");
        host.Step(2);
        var preview = host.Find("Plate preview").GetComponent<Image>()!;
        Assert.Same(Plate(host.Get<VehicleSelect>().Shown!, "Front Plate").MainTexture, preview.Sprite?.Texture);
        Assert.Equal(1, pictures.Reads);

        GameState.Of(host.Prefs).TruckID = 3;
        host.Load(SceneNames.FreeDrive);
        host.Step(3);
        var player = host.Scene.FindWithTag(VehicleRoster.PlayerTag)!;
        Assert.NotNull(Plate(player, "Rear Plate").MainTexture);
        // The new scene reads the file once more, so the count goes from 1 to 2.
        Assert.Equal(2, pictures.Reads);
    }

    [Fact]
    public void A_file_that_is_no_picture_leaves_the_plates_plain_with_a_log_line()
    {
        var (host, _) = Host("Plate/broken.png", new byte[] { 9, 9, 9, 9, 9, 9 });
        using var __ = host;
        host.Load(SceneNames.Garage);
        host.Step(3);
        var shown = host.Get<VehicleSelect>().Shown!;
        Assert.Null(Plate(shown, "Front Plate").MainTexture);
        host.TapWidget("Plate");
        host.Step(2);
        Assert.Null(host.Find("Plate preview").GetComponent<Image>()!.Sprite);   // a plain plate
        Assert.True(host.Log.Contains("'Plate/broken.png' is not a PNG or JPEG picture; skipped"), string.Join('\n', host.Log.Lines));
        // A bad file is skipped with a log line and must not count as an engine error.
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
