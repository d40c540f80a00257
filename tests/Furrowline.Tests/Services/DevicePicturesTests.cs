/*
 * Checks which paths the game may use for pictures and how their bytes come back. Each case builds
 * its own data folder in the temp directory, with allowed folders, a forbidden one and a file that
 * is no picture, and Dispose removes it. Folder checks, listings and path checks answer at once;
 * reads answer through a callback that runs while the host steps, so a test has to keep stepping
 * until the answers arrive. The last test holds FakeDevicePictures to the same rules.
 */
using Furrowline.Desktop;
using Furrowline.Platform;

namespace Furrowline.Tests.Services;

/// <summary>Device pictures: only Plate/ and Avatar/ below the data folder, read off the frame and handed back on it.</summary>
[Trait("Category", "Unit")]
public sealed class DevicePicturesTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps cases that run at the same time out of each other's folders.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "furrowline-pictures-" + Guid.NewGuid().ToString("N"));
    readonly GameHost host;
    readonly DesktopDevicePictures pictures;

    public DevicePicturesTests()
    {
        Directory.CreateDirectory(Path.Combine(data, "Avatar"));
        Directory.CreateDirectory(Path.Combine(data, "Plate", "old"));
        Directory.CreateDirectory(Path.Combine(data, "Secret"));
        File.WriteAllBytes(Path.Combine(data, "Avatar", "me.png"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(data, "Avatar", "B.JPG"), new byte[] { 4 });
        File.WriteAllText(Path.Combine(data, "Avatar", "notes.txt"), "not a picture");
        // A picture file that does exist in a forbidden folder, so a refused read cannot be
        // mistaken for a missing file.
        File.WriteAllBytes(Path.Combine(data, "Secret", "key.png"), new byte[] { 9 });
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        var log = new Log(console: false);
        pictures = new DesktopDevicePictures(data, log);
        // The host gets the same pictures object the tests call, since its steps are what deliver
        // the read callbacks.
        host = new GameHost(services: new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { Pictures = pictures });
        host.LoadFixture(_ => { });
    }

    [Theory]
    [InlineData("Avatar", true)]
    [InlineData("Plate", true)]
    [InlineData("Plate/old", true)]
    [InlineData("Plate\\old", true)]
    [InlineData("Plate/new", false)]
    [InlineData("Secret", false)]
    [InlineData("Plate/../Secret", false)]
    [InlineData("Avatar/..", false)]
    [InlineData("..", false)]
    [InlineData("/tmp", false)]
    [InlineData("", false)]
    public void Only_the_two_picture_folders_exist_for_the_game(string folder, bool exists)
        => Assert.Equal(exists, pictures.FolderExists(folder));

    [Theory]
    [InlineData("Avatar/me.png", true)]
    [InlineData("Plate/./x.png", false)]
    [InlineData("Avatar/../Secret/key.png", false)]
    [InlineData("Avatar/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\Avatar\\me.png", false)]
    [InlineData("C:/Avatar/me.png", false)]
    [InlineData("Avatar//me.png", false)]
    [InlineData("Secret/key.png", false)]
    [InlineData("prefs.json", false)]
    [InlineData("avatar/me.png", false)]   // the folders are spelled as the game spells them
    public void Paths_that_leave_the_picture_folders_are_refused(string path, bool allowed)
        => Assert.Equal(allowed, PicturePaths.TryNormalize(path, out _));

    [Fact]
    public void A_folder_lists_its_picture_files_sorted_and_nothing_else()
    {
        Assert.Equal(new[] { "Avatar/B.JPG", "Avatar/me.png" }, pictures.ListPictures("Avatar"));
        // Plate holds only the folder "old", and subfolders are not listed.
        Assert.Empty(pictures.ListPictures("Plate"));
        Assert.Empty(pictures.ListPictures("Avatar/../Secret"));
        Assert.True(host.Log.Contains("pictures: refused path 'Avatar/../Secret'"));
    }

    [Fact]
    public void Bytes_come_back_on_the_frame_thread_and_a_refused_or_missing_file_gives_null()
    {
        var got = new Dictionary<string, byte[]?>();
        foreach (var p in new[] { "Avatar/me.png", "Avatar/../Secret/key.png", "Plate/none.png" })
            pictures.ReadPicture(p, b => { Assert.Equal(Environment.CurrentManagedThreadId, frameThread); got[p] = b; });
        Assert.Empty(got);   // never inside the call
        // Steps until the three answers are in, or for 10 s at most; an answer that never came
        // then fails below as a missing key.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (got.Count < 3 && DateTime.UtcNow < deadline) { host.Step(); Thread.Sleep(2); }
        Assert.Equal(new byte[] { 1, 2, 3 }, got["Avatar/me.png"]);
        Assert.Null(got["Avatar/../Secret/key.png"]);
        Assert.Null(got["Plate/none.png"]);
    }

    /// <summary>
    /// Taken as the instance is built and compared in the callback, which has to run on the thread
    /// that steps the host.
    /// </summary>
    readonly int frameThread = Environment.CurrentManagedThreadId;

    [Fact]
    public void The_fake_keeps_the_same_rules()
    {
        var fake = new FakeDevicePictures();
        fake.Add("Plate/a.png", new byte[] { 7 });
        fake.Add("Plate/deep/b.jpeg", new byte[] { 8 });
        Assert.Throws<ArgumentException>(() => fake.Add("../a.png", new byte[1]));
        Assert.True(fake.FolderExists("Plate/deep"));
        Assert.False(fake.FolderExists("Avatar"));
        // The deeper b.jpeg is absent: a listing covers the one folder only.
        Assert.Equal(new[] { "Plate/a.png" }, fake.ListPictures("Plate"));
        byte[]? read = null;
        // Resolved, this path would name the stored Plate/a.png, so it is the ".." itself that is
        // refused.
        fake.ReadPicture("Plate/deep/../a.png", b => read = b);
        Assert.Null(read);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(data, true);
    }
}
