/*
 * Tests the reading of the scene catalogue from JSON, both the shipped document and small ones
 * written inline. Read turns a string into a catalogue that reports to the test's log, so each
 * test can check the entries and the exact log lines side by side. Three outcomes are kept apart:
 * a bad value falls back alone with a warning, a malformed document empties the whole catalogue
 * with one error, and an absent document empties it with a warning. The shipped document is also
 * compared with the registered scenes and the scene name constants.
 */
using System.Text;
using Furrowline.Content;
using Furrowline.Desktop;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Services;

/// <summary>The scene catalogue: the shipped document, lookups, fallbacks, and documents that cannot be read.</summary>
[Trait("Category", "Unit")]
public sealed class SceneCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so line counts start from an
    /// empty log every time.
    /// </summary>
    readonly Log log = new(console: false);

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Goes through a UTF-8 stream, so the parsing of bytes is tested along with the fields.
    /// </summary>
    DesktopSceneCatalog Read(string json) => new(new MemoryStream(Encoding.UTF8.GetBytes(json)), log);

    [Fact]
    public void The_shipped_catalogue_covers_every_scene_with_texts_pictures_and_tips()
    {
        var catalog = DesktopSceneCatalog.LoadGameCatalog(log);
        // Loading must be silent: a fallback or a malformed part of the shipped document would
        // have left a line here.
        Assert.Empty(log.Lines);
        var scenes = new SceneManager(new Platform.Engine(EngineServices.Headless()));
        GameScenes.Register(scenes);
        var names = catalog.Entries.Select(e => e.SceneName).ToHashSet();
        // The first argument is the superset: the catalogue may list more scenes than are
        // registered, but none may be missing.
        Assert.Subset(names, scenes.Names.ToHashSet());
        // The cast expects every public field of SceneNames to be a string; adding one of another
        // type would make this line throw.
        var planned = typeof(SceneNames).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        Assert.Subset(names, planned);
        Assert.All(catalog.Entries, e =>
        {
            Assert.InRange(e.DisplayName.Length, 1, 20);
            Assert.NotEmpty(e.Description);
            // None is also what an unreadable skip type falls back to, so no shipped scene may
            // carry it.
            Assert.NotEqual(SceneSkipType.None, e.SkipType);
            Assert.NotEmpty(e.Backgrounds);
            // Each picture name must be one the loading pictures know, so a misspelt background
            // fails here.
            Assert.All(e.Backgrounds, b => Assert.Contains(b, LoadingPictures.Names));
        });
        Assert.Equal("Farm yard", catalog.Find("traktor")!.DisplayName);
        Assert.True(catalog.HasTips);
        Assert.InRange(catalog.Tips.Count, 12, 40);
        Assert.All(catalog.Tips, t => Assert.InRange(t.Length, 20, 120));   // one or two lines of the tip panel
    }

    [Fact]
    public void Entries_read_every_field_by_name_or_number_and_missing_ones_take_the_values_of_a_new_entry()
    {
        var c = Read("""
            { "scenes": [
                { "sceneName": "level", "displayName": "Dozer", "description": "Push the heap.", "skipType": "AnyKey", "loadingType": 1,
                  "fakeLoadingTime": 3.5, "backgrounds": ["b1", "b2"] },
                { "sceneName": "vinc", "skipType": 1, "loadingType": "Async" },
                { "sceneName": "forklift" } ],
              "tips": ["Brake early."] }
            """);
        var level = c.Entries[0];
        // Backgrounds is taken from the entry under test so that equality does not depend on two
        // separate lists comparing equal; the list's contents are checked on their own below.
        Assert.Equal(new SceneEntry
        {
            SceneName = "level", DisplayName = "Dozer", Description = "Push the heap.", SkipType = SceneSkipType.AnyKey,
            LoadingType = LoadingType.Fake, FakeLoadingTime = 3.5f, Backgrounds = level.Backgrounds
        }, level);
        Assert.Equal(new[] { "b1", "b2" }, level.Backgrounds);
        // The first entry gives skipType by name and loadingType by number, and this one does the
        // reverse, so both forms are covered for both fields.
        Assert.Equal((SceneSkipType.Button, LoadingType.Async), (c.Find("vinc")!.SkipType, c.Find("vinc")!.LoadingType));
        var bare = c.Find("forklift")!;
        Assert.Equal(new SceneEntry { SceneName = "forklift", Backgrounds = bare.Backgrounds }, bare);
        // Spells out the defaults as literals, since comparing with a new entry alone would still
        // pass if a default changed.
        Assert.Equal(("Display Name", "", SceneSkipType.InstantComplete, LoadingType.Async, 2f), (bare.DisplayName, bare.Description, bare.SkipType, bare.LoadingType, bare.FakeLoadingTime));
        Assert.Empty(bare.Backgrounds);
        Assert.Equal(new[] { "Brake early." }, c.Tips);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("\"skipType\": 9", "skipType 9, which is no SceneSkipType; it counts as None")]
    [InlineData("\"skipType\": -1", "skipType -1, which is no SceneSkipType; it counts as None")]
    [InlineData("\"skipType\": \"anykey\"", "skipType 'anykey', which is no SceneSkipType; it counts as None")]   // names are exact
    [InlineData("\"loadingType\": 2", "loadingType 2, which is no LoadingType; it counts as Async")]
    [InlineData("\"fakeLoadingTime\": 0", "fakeLoadingTime 0, not a time above zero; it counts as 2")]
    [InlineData("\"fakeLoadingTime\": -3", "fakeLoadingTime -3, not a time above zero; it counts as 2")]
    public void A_value_out_of_range_falls_back_with_one_line_and_the_rest_is_kept(string field, string line)
    {
        // With two dollar signs only the double braces are filled in, so the single braces stay as
        // JSON.
        var c = Read($$"""{ "scenes": [ { "sceneName": "a", "displayName": "A", {{field}} } ], "tips": ["t"] }""");
        Assert.Equal("warning: scenes: scene 'a' has " + line, Assert.Single(log.Lines));
        var e = c.Find("a")!;
        Assert.Equal("A", e.DisplayName);
        // Whatever the bad input, the entry ends up with defined enum values and a positive time.
        // For example, skipType 9 becomes None and a time of -3 becomes 2.
        Assert.True(Enum.IsDefined(e.SkipType) && Enum.IsDefined(e.LoadingType) && e.FakeLoadingTime > 0f);
        Assert.True(c.HasTips);
    }

    [Fact]
    public void A_missing_scene_is_null_with_a_log_line_and_names_are_exact()
    {
        var c = Read("""{ "scenes": [ { "sceneName": "Garage" } ] }""");
        // The entry is named "Garage", so the lower-case lookup must miss.
        Assert.Null(c.Find("garage"));
        Assert.Single(log.Lines, "warning: Not found any scene with this name: garage");
        Assert.False(c.HasTips);
        var fake = new FakeSceneCatalog();
        // The fake is created without a log, yet after an engine is built with it its warning
        // lands in the log of that engine's services.
        using var engine = new Platform.Engine(new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { SceneCatalog = fake });
        Assert.Null(fake.Find("Shop"));
        Assert.Contains("warning: Not found any scene with this name: Shop", log.Lines);
    }

    [Fact]
    public void A_game_without_the_catalogue_says_so_and_lists_nothing()
    {
        var c = DesktopSceneCatalog.Load(typeof(SceneCatalogTests).Assembly, log);
        Assert.Equal("warning: Not found any scene loader manager in resources folder!", Assert.Single(log.Lines));
        Assert.Empty(c.Entries);
        Assert.False(c.HasTips);
        Assert.Null(c.Find("traktor"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\" } ")]                     // cut short
    [InlineData("[1, 2]")]                                                        // not an object
    [InlineData("{ \"scenes\": { \"sceneName\": \"a\" } }")]                       // not a list
    [InlineData("{ \"scenes\": [ { \"displayName\": \"A\" } ] }")]                // no name
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\" }, { \"sceneName\": \"a\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\", \"skipType\": true } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\", \"loadingType\": 1.5 } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\", \"fakeLoadingTime\": \"2\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": 7 } ] }")]
    [InlineData("{ \"scenes\": [ { \"sceneName\": \"a\", \"backgrounds\": [null] } ] }")]
    [InlineData("{ \"scenes\": [], \"tips\": [1] }")]
    public void A_malformed_document_gives_one_clear_line_and_an_empty_catalogue(string json)
    {
        var c = Read(json);
        // Even when the first entry is good, as with the duplicate name or the cut-short text,
        // nothing of the document is kept.
        Assert.Empty(c.Entries);
        Assert.Empty(c.Tips);
        // Read before the lookup below, because a missed Find may add a line of its own.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: scenes: the scene catalogue is malformed (", line);
        Assert.Null(c.Find("a"));
    }
}
