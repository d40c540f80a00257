using System.Reflection;
using System.Text.RegularExpressions;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Scenes;

/// <summary>
/// The crane's and the forklift's key maps as a player meets them: every control has its own key
/// (none of the window's, none on the drive axes, not pause), every on-screen hold button holds a
/// key some control reads, and the F1 sheet names every key a control reads.
/// </summary>
[Trait("Category", "Scene")]
public sealed partial class MachineSceneKeyMapTests
{
    static readonly KeyCode[] Driving = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Escape };

    [Theory]
    [InlineData(VincScene.Name)]
    [InlineData(ForkliftScene.Name)]
    public void Each_control_has_a_key_of_its_own_and_the_sheet_and_buttons_agree(string scene)
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load(scene);
        host.Step(2);

        var owners = new Dictionary<KeyCode, List<string>>();
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != typeof(KeyCode)) continue;
                var key = (KeyCode)f.GetValue(c)!;
                Assert.True(key != KeyCode.None, $"{c.GetType().Name}.{f.Name} has no key");
                if (!owners.TryGetValue(key, out var list)) owners[key] = list = new List<string>();
                list.Add($"{c.GetType().Name}.{f.Name}");
            }
        Assert.All(owners, kv => Assert.True(kv.Value.Count == 1, $"{kv.Key} is used by {string.Join(", ", kv.Value)}"));
        Assert.All(InputBindings.ReservedKeys.Concat(Driving), k => Assert.False(owners.ContainsKey(k), $"{k} is taken by {string.Join(", ", owners.GetValueOrDefault(k) ?? new())}"));

        // The screen's hold buttons press the very keys the controls read.
        var held = host.Scene.FindObjectsOfType<HoldKeys>(true).SelectMany(h => h.Keys.Select(k => (h.Name, k))).ToList();
        Assert.NotEmpty(held);
        Assert.All(held, b => Assert.True(owners.ContainsKey(b.k), $"the '{b.Name}' button holds {b.k}, which no control reads"));

        // Every key a control reads is on the F1 sheet.
        var sheet = host.Get<KeyHelpOverlay>().Panel!;
        var named = sheet.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => t.Name.EndsWith("Keys", StringComparison.Ordinal))
            .SelectMany(t => Separators().Split(t.Value))
            .Select(s => s.Trim())
            .ToHashSet(StringComparer.Ordinal);
        Assert.All(owners.Keys, k => Assert.True(named.Contains(Spoken(k)), $"{k} ({string.Join(", ", owners[k])}) is not on the key sheet: {string.Join(" | ", named)}"));
    }

    /// <summary>A key as the sheet writes it: "PageUp" reads "Page Up".</summary>
    static string Spoken(KeyCode k) => Words().Replace(k.ToString(), "$1 $2");

    [GeneratedRegex(" / | or ")]
    private static partial Regex Separators();

    [GeneratedRegex("([a-z])([A-Z0-9])")]
    private static partial Regex Words();
}
