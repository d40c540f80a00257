using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The plate name's letters: as tall as the plate for a short name, narrowed so a long one stays on it.</summary>
[Trait("Category", "Unit")]
public sealed class PlateTextTests
{
    [Theory]
    [InlineData("", 0.12f)]
    [InlineData("ADA", 0.12f)]
    [InlineData("FARM 42", 0.112f)]
    [InlineData("ABCDEFGHIJ", 0.078f)]
    public void The_plate_name_fills_the_plate_without_running_off_it(string name, float line)
    {
        using var host = new GameHost();
        GameState.Of(host.Prefs).Username = name;
        TextMesh3D text = null!;
        host.LoadFixture(s =>
        {
            var car = s.CreateObject("Vehicle");
            text = car.CreateChild("Plate Name").AddComponent<TextMesh3D>();
            text.CharacterSize = 0.085f;
            car.AddComponent<plakacek>().plaka = text;
        });
        host.Step(3);
        Assert.Equal(name, text.Text);
        Assert.Equal(line, text.CharacterSize, 0.002f);
        Assert.True(text.Size.X <= 0.4701f, $"{text.Size.X} m wide");

        // A longer name later narrows the same plate's letters.
        GameState.Of(host.Prefs).Username = name + "XXXXXX";
        host.Step(2);
        Assert.True(text.Size.X <= 0.4701f && text.CharacterSize < line + 1e-4f, $"{text.CharacterSize} m letters, {text.Size.X} m wide");
    }
}
