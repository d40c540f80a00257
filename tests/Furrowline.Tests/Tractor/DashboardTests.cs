/*
 * Exercises the control-help pictures, the paint switcher and the speed dials, each test in a
 * GameHost of its own. The objects are created and wired inside the LoadFixture callback; the test
 * then calls handlers directly or feeds keys, and reads back the state left on the pictures,
 * renderers, log or static needle reference. Keys take effect only when the host steps a frame,
 * while the picture handlers need none.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>The control-help pictures and the paint switcher.</summary>
[Trait("Category", "Unit")]
public class DashboardTests
{
    /// <summary>
    /// Resting places of the three pictures, used both to build the panel and as the expected
    /// values once a picture has shrunk again.
    /// </summary>
    static readonly Vector2[] SmallAt = { new(40.9f, -41.6f), new(122f, -41.6f), new(204.08f, -41.6f) };

    /// <summary>
    /// Each digit is one press, and large is the picture left enlarged, 0 for none. For "313", 3
    /// grows, 1 grows and shrinks 3, then 3 grows and shrinks 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("11", 0)]
    [InlineData("12", 2)]
    [InlineData("123", 3)]
    [InlineData("31", 1)]
    [InlineData("313", 3)]
    [InlineData("2211", 0)]
    public void At_most_one_picture_is_large_and_pressing_it_shrinks_it(string presses, int large)
    {
        using var host = new GameHost();
        ControlPanel panel = null!;
        var pics = new Image[3];
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("Help");
            for (int i = 0; i < 3; i++)
            {
                var p = o.CreateChild("Picture " + (i + 1));
                var r = p.AddComponent<RectTransform>();
                r.SizeDelta = new Vector2(80f, 80f);
                r.AnchoredPosition = SmallAt[i];
                pics[i] = p.AddComponent<Image>();
            }
            panel = o.AddComponent<ControlPanel>();
            panel.con_1 = pics[0]; panel.con_2 = pics[1]; panel.con_3 = pics[2];
        });
        foreach (var k in presses)
        {
            if (k == '1') panel.OnControl_1();
            else if (k == '2') panel.OnControl_2();
            else panel.OnControl_3();
        }
        for (int i = 0; i < 3; i++)
        {
            var r = pics[i].RectTransform!;
            bool isLarge = large == i + 1;
            Assert.Equal(isLarge ? new Vector2(650f, 650f) : new Vector2(80f, 80f), r.SizeDelta);
            // The enlarged place is the same for whichever picture is large.
            Assert.Equal(isLarge ? new Vector2(322.8f, -401.12f) : SmallAt[i], r.AnchoredPosition);
            Assert.Equal(!isLarge, panel.IsSmall(i + 1));
        }
    }

    /// <summary>
    /// The numbers index mats. O alternates between the pairs 0/2 and 1/3, P between 4/6 and 5/7.
    /// In "PB" the first frame gives 4/6; the second applies O, then P's second press, ending on
    /// 5/7.
    /// </summary>
    [Theory]
    [InlineData("O", 0, 2)]
    [InlineData("OO", 1, 3)]
    [InlineData("P", 4, 6)]
    [InlineData("PP", 5, 7)]
    [InlineData("B", 4, 6)]    // O and P in one frame: P is applied last
    [InlineData("PB", 5, 7)]
    public void Paint_keys_swap_shared_materials_on_the_six_parts(string frames, int main, int trim)
    {
        using var host = new GameHost();
        var mats = Enumerable.Range(0, 8).Select(i => new Material("paint " + i, Color.White)).ToArray();
        var parts = new MeshRenderer[7];
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("Tractor body");
            for (int i = 0; i < parts.Length; i++) parts[i] = o.CreateChild("Part " + i).AddComponent<MeshRenderer>();
            var m = o.AddComponent<Mat_Tractor>();
            m.material_Tractor = mats;
            // The seventh part is left out of the list, so it shows that unlisted renderers are
            // not painted.
            m.Detali_Mat_A = parts.Take(6).Select(p => p.SceneObject).ToArray();
        });
        foreach (var f in frames)
        {
            if (f is 'O' or 'B') host.Input.FeedKeyTap(KeyCode.O);
            if (f is 'P' or 'B') host.Input.FeedKeyTap(KeyCode.P);
            host.Step();
        }
        Assert.Same(mats[main], parts[0].SharedMaterial);
        for (int i = 1; i < 6; i++) Assert.Same(mats[trim], parts[i].SharedMaterial);
        Assert.Null(parts[6].SharedMaterial);
    }

    [Fact]
    public void Too_few_materials_paint_what_exists_and_log_once()
    {
        using var host = new GameHost();
        // With one material the second O has nothing at index 1, so the part must keep mats[0].
        // Three taps must still leave a single log line.
        var mats = new[] { new Material("a", Color.White) };
        MeshRenderer part = null!;
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("Tractor body");
            part = o.CreateChild("Part").AddComponent<MeshRenderer>();
            var m = o.AddComponent<Mat_Tractor>();
            m.material_Tractor = mats;
            m.Detali_Mat_A = new[] { part.SceneObject };
        });
        host.Tap(KeyCode.O);
        host.Tap(KeyCode.O);
        host.Tap(KeyCode.O);
        Assert.Same(mats[0], part.SharedMaterial);
        Assert.Single(host.Log.Lines, l => l.Contains("Mat_Tractor"));
    }

    [Fact]
    public void Dials_without_a_registered_needle_are_skipped()
    {
        using var host = new GameHost();
        host.LoadFixture(s => s.CreateObject("Needle").AddComponent<SpeedTractor>());
        // Loading another scene removes the needle, which must also clear the static reference.
        // The two calls below pass simply by not throwing.
        host.Engine.Scenes.LoadFixture("empty", _ => { });
        Assert.Null(SpeedTractor.thisSpeed);
        SpeedTractor.ShowSpeed(10f, 0f, 29f);
        SpeedTractorB.ShowSpeedB(10f, 0f, 18f);
    }
}
