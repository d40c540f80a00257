using System.Text;
using Furrowline.Desktop;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Services;

/// <summary>The scene catalogue: the shipped document, lookups, and documents that cannot be read.</summary>
[Trait("Category", "Unit")]
public sealed class SceneCatalogTests : IDisposable
{
    readonly Log log = new(console: false);

    public void Dispose() => log.Dispose();

    DesktopSceneCatalog Read(string json) => new(new MemoryStream(Encoding.UTF8.GetBytes(json)), log);

    [Fact]
    public void The_shipped_catalogue_lists_every_registered_scene_with_names_to_show_and_some_tips()
    {
        var catalog = DesktopSceneCatalog.LoadGameCatalog(log);
        Assert.Empty(log.Lines);
        var scenes = new SceneManager(new Platform.Engine(EngineServices.Headless()));
        GameScenes.Register(scenes);
        Assert.Equal(scenes.Names.Order(), catalog.Entries.Select(e => e.Name).Order());
        Assert.All(catalog.Entries, e =>
        {
            Assert.InRange(e.DisplayName.Length, 1, 20);
            Assert.NotEmpty(e.Description);
        });
        Assert.Equal("Farm yard", catalog.Find("traktor")!.DisplayName);
        Assert.InRange(catalog.Tips.Count, 3, 12);
    }

    [Fact]
    public void Entries_read_every_field_and_missing_optional_ones_take_plain_values()
    {
        var c = Read("""
            { "scenes": [
                { "name": "level", "displayName": "Dozer", "description": "Push the heap.", "skip": true, "loadingType": 2, "backgrounds": ["b1", "b2"] },
                { "name": "vinc" } ],
              "tips": ["Brake early."] }
            """);
        Assert.Equal(new SceneEntry("level", "Dozer", "Push the heap.", true, 2, c.Entries[0].Backgrounds), c.Entries[0]);
        Assert.Equal(new[] { "b1", "b2" }, c.Entries[0].Backgrounds);
        var bare = c.Find("vinc")!;
        Assert.Equal(("vinc", "", false, 0), (bare.DisplayName, bare.Description, bare.Skip, bare.LoadingType));
        Assert.Empty(bare.Backgrounds);
        Assert.Equal(new[] { "Brake early." }, c.Tips);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_scene_is_null_with_a_log_line()
    {
        var c = Read("""{ "scenes": [ { "name": "Garage" } ] }""");
        Assert.Null(c.Find("garage"));   // names are exact
        Assert.Single(log.Lines, "warning: scenes: the catalogue has no scene named 'garage'");
        var fake = new FakeSceneCatalog();
        using var engine = new Platform.Engine(new EngineServices(PrefStore.InMemory(log), log, new FakeAppServices()) { SceneCatalog = fake });
        Assert.Null(fake.Find("Shop"));
        Assert.True(log.Contains("no scene named 'Shop'"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"scenes\": [ { \"name\": \"a\" } ")]                     // cut short
    [InlineData("[1, 2]")]                                                   // not an object
    [InlineData("{ \"scenes\": { \"name\": \"a\" } }")]                       // not a list
    [InlineData("{ \"scenes\": [ { \"displayName\": \"A\" } ] }")]           // no name
    [InlineData("{ \"scenes\": [ { \"name\": \"\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"name\": \"a\" }, { \"name\": \"a\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"name\": \"a\", \"skip\": \"yes\" } ] }")]
    [InlineData("{ \"scenes\": [ { \"name\": \"a\", \"loadingType\": 1.5 } ] }")]
    [InlineData("{ \"scenes\": [ { \"name\": 7 } ] }")]
    [InlineData("{ \"scenes\": [ { \"name\": \"a\", \"backgrounds\": [null] } ] }")]
    [InlineData("{ \"scenes\": [], \"tips\": [1] }")]
    public void A_malformed_document_gives_one_clear_line_and_an_empty_catalogue(string json)
    {
        var c = Read(json);
        Assert.Empty(c.Entries);
        Assert.Empty(c.Tips);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: scenes: the scene catalogue is malformed (", line);
        Assert.Null(c.Find("a"));
    }
}
