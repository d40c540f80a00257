using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Forklift;

/// <summary>The mast panel's fork height and tilt, as the driver reads them.</summary>
[Trait("Category", "Scene")]
public sealed class ForkliftReadoutTests
{
    [Theory]
    [InlineData(0f, 0f, "0.00 m", "0°")]
    [InlineData(1.054f, -8f, "1.05 m", "-8°")]
    [InlineData(3.3f, 4.6f, "3.30 m", "+5°")]
    [InlineData(0.095f, -0.4f, "0.10 m", "0°")]
    public void The_panel_shows_the_fork_height_in_metres_and_the_tilt_in_whole_degrees(float lift, float tilt, string height, string degrees)
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load(ForkliftScene.Name);
        host.Step(2);
        var readout = host.Get<ForkliftReadout>();
        // From another reading first, so the panel has something to rewrite.
        readout.mast!.lift = 2.22f;
        readout.mast.tilt = 3f;
        host.Step();
        readout.mast.lift = lift;
        readout.mast.tilt = tilt;
        host.Step();
        Assert.Equal(height, readout.heightText!.Value);
        Assert.Equal(degrees, readout.tiltText!.Value);
    }
}
