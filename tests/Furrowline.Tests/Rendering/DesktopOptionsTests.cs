/*
 * Feeds argument lists to DesktopOptions.Parse and stick positions to InputMapper.ApplyDeadzone,
 * with no window or game host. Parse reports through two channels that must agree: options with a
 * null error, or null options with a message.
 */
using System.Numerics;
using Furrowline.Desktop;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[] { "--scene", "showcase", "--frames", "60", "--screenshot", "/tmp/s.png", "--data-dir", "d",
            "--size", "800x600", "--fullscreen", "--quality", "1", "--mute", "--no-vsync" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("showcase", o!.Scene);
        Assert.Equal(60, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.Equal("d", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Mute && !o.VSync);
        Assert.Equal(1, o.Quality);
    }

    /// <summary>
    /// An option with a missing value is refused, and so is one followed by another option:
    /// "--scene --mute" must not load a scene called "--mute". Quality 4 and -1 are errors here,
    /// although QualitySettings itself clamps such levels.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--quality", "4")]
    [InlineData("--quality", "-1")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--scene", "--mute")]
    [InlineData("--screenshot")]
    public void Wrong_arguments_are_refused_with_a_message(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_bench_runs_300_frames_unless_told()
    {
        Assert.Equal(300, DesktopOptions.Parse(new[] { "--bench" }, out _)!.Frames);
        Assert.Equal(50, DesktopOptions.Parse(new[] { "--bench", "--frames", "50" }, out _)!.Frames);
    }

    /// <summary>
    /// The expected length is (length - 0.18) / (1 - 0.18), or 0 inside the deadzone. For 0.59 that
    /// is 0.41 / 0.82 = 0.5. The diagonal (0.15, 0.15) has length 0.212 and gives 0.04, though
    /// neither axis alone passes 0.18.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f)]      // inside the deadzone: nothing
    [InlineData(1f, 0f, 1f)]          // full throw still reaches 1
    [InlineData(0.59f, 0f, 0.5f)]     // halfway between the deadzone (0.18) and the rim
    [InlineData(0.15f, 0.15f, 0.04f)] // a diagonal just past the deadzone (radial, not per axis)
    public void Sticks_have_a_radial_deadzone_rescaled_to_full_range(float x, float y, float expectedLength)
        => Assert.Equal(expectedLength, InputMapper.ApplyDeadzone(new Vector2(x, y), 0.18f).Length(), 2);
}
