/*
 * Compares the text on the crane's readout with the same line rebuilt from the crane's live state,
 * first as built and then with a pallet on the hook. Since `Expected` reads the same properties as
 * the display should, the test also checks fixed text for the boom angle and the load.
 */
using System.Globalization;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Crane;

/// <summary>The crane readout's line of values, as the operator reads it, standing and at work with a load.</summary>
[Trait("Category", "Scene")]
public sealed class CraneReadoutTests
{
    /// <summary>
    /// Heights and radius are rounded to tenths before formatting, so 12.34 gives 12.3. With
    /// nothing on the hook the mass counts as 0 and the load shows as "-".
    /// </summary>
    static string Expected(CraneReadout r)
    {
        var c = r.crane!;
        int load = (int)MathF.Round(c.hook?.HeldLoad?.Mass ?? 0f);
        return string.Create(CultureInfo.InvariantCulture,
            $"BOOM {(int)MathF.Round(c.BoomAngle)}°   RADIUS {MathF.Round(r.Radius * 10f) / 10f:0.0} m   HOOK {MathF.Round(c.hook!.Transform.Position.Y * 10f) / 10f:0.0} m   LOAD {(load > 0 ? load.ToString(CultureInfo.InvariantCulture) + " kg" : "-")}");
    }

    [Fact]
    public void The_values_follow_the_boom_the_hook_and_the_load()
    {
        using var host = new GameHost();
        var c = CraneRig.Build(host);
        var readout = host.Scene.CreateObject("Readout").AddComponent<CraneReadout>();
        readout.crane = c;
        readout.values = UiBuilder.Label(UiBuilder.Canvas(host.Scene, "HUD"), "Values", UiPlace.Fill, "");
        host.Step();
        Assert.Equal(Expected(readout), readout.values.Value);
        Assert.EndsWith("LOAD -", readout.values.Value, StringComparison.Ordinal);

        CraneRig.SetUp(host, c, 35f);
        var point = CraneRig.LoadUnderTip(host, c, VincLoadKind.Bricks);
        Assert.True(CraneRig.LowerUntilLatched(host, c));
        host.Hold(c.hoistUpKey, 1.5f);
        // The text must match the state left by this same frame.
        host.Step();
        Assert.Equal(Expected(readout), readout.values.Value);
        Assert.StartsWith("BOOM 35°", readout.values.Value, StringComparison.Ordinal);
        Assert.EndsWith("LOAD 900 kg", readout.values.Value, StringComparison.Ordinal);
        Assert.Same(point, c.hook!.Held);
    }
}
