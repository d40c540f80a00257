/*
 * Drives the slider, toggle, dropdown and input field with simulated pointer and key input and
 * checks both their values and the events they raise. Each test builds its controls on a fresh
 * canvas in the load callback and collects events in a list, so a missing, repeated or extra event
 * shows up. Pointer positions are worked out from the control's centre, as given by At, and its
 * size.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class ControlTests
{
    [Theory]
    [InlineData(0f, 100f, false, 0.75f, 75f)]
    [InlineData(0f, 10f, true, 0.33f, 3f)]
    [InlineData(-1f, 1f, false, 0.5f, 0f)]
    [InlineData(0f, 10f, true, 1.4f, 10f)]     // beyond the end: clamped
    public void Slider_follows_press_and_drag_along_its_track(float min, float max, bool whole, float fraction, float expected)
    {
        using var host = new GameHost();
        var changes = new List<float>();
        Slider s = null!;
        host.LoadFixture(sc => s = UiBuilder.Slider(Canvas(sc), "S", new(UiAnchor.Center, Vector2.Zero, new Vector2(400, 40)), min, max, min, changes.Add, whole));
        // The track is 400 wide, so its left end lies 200 left of the centre.
        var left = At(s) - new Vector2(200, 0);
        Down(host, left + new Vector2(200, 0));         // a press jumps to the middle first
        // Thirty units above the centre is outside the 40 high slider, so this also checks that a
        // drag goes on once the pointer leaves it. Fraction 0.33 gives 3.3, rounded to 3; fraction
        // 1.4 lies 160 past the end and gives 10.
        Move(host, left + new Vector2(400 * fraction, 30));
        Up(host, left + new Vector2(400 * fraction, 30));
        Assert.Equal(expected, s.Value, 3);
        Assert.Equal(expected, changes[^1], 3);
        Assert.Equal(changes.Count, changes.Distinct().Count());   // fires only on change
    }

    [Fact]
    public void Slider_value_set_by_code_is_clamped_and_rounded_and_fires_once()
    {
        using var host = new GameHost();
        var changes = new List<float>();
        Slider s = null!;
        host.LoadFixture(sc => s = UiBuilder.Slider(Canvas(sc), "S", new(UiAnchor.Center, Vector2.Zero, new Vector2(400, 40)), 0, 20, 0, changes.Add, true));
        s.Value = 37.2f;
        s.Value = 25f;
        s.Value = 3.6f;
        // 37.2 is clamped to 20, 25 is clamped to the same 20 and raises nothing, and 3.6 rounds
        // to 4.
        Assert.Equal(new[] { 20f, 4f }, changes);
        s.SetValueWithoutNotify(7);
        Assert.Equal(7f, s.Value);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_only_real_changes()
    {
        using var host = new GameHost();
        var changes = new List<bool>();
        Toggle t = null!;
        host.LoadFixture(sc => t = UiBuilder.Toggle(Canvas(sc), "T", new(UiAnchor.Center, Vector2.Zero, new Vector2(300, 40)), "Sound", false, changes.Add));
        host.TapWidget("T");
        Assert.True(t.IsOn);
        // It is already on, so this must raise nothing; the tap after it accounts for the false in
        // the list.
        t.IsOn = true;
        Tap(host, t);
        Assert.Equal(new[] { true, false }, changes);
        // Tapping its label counts as tapping the toggle.
        Tap(host, At(t) + new Vector2(100, 0));
        Assert.True(t.IsOn);
    }

    [Fact]
    public void Dropdown_opens_on_click_picks_an_entry_and_closes_on_a_press_elsewhere()
    {
        using var host = new GameHost();
        var changes = new List<int>();
        int behind = 0;
        Dropdown d = null!;
        host.LoadFixture(sc =>
        {
            var canvas = Canvas(sc);
            d = UiBuilder.Dropdown(canvas, "Quality", new(UiAnchor.Center, new Vector2(0, 100), new Vector2(300, 50)), new[] { "Low", "Medium", "High" }, 0, changes.Add);
            // A later (so upper) button right where the list opens: the open list must cover it.
            UiBuilder.Button(canvas, "Behind", new(UiAnchor.Center, new Vector2(0, 0), new Vector2(300, 150)), UiButtonStyle.Default, () => behind++);
        });
        Tap(host, d);
        Assert.True(d.IsOpen);
        var item2 = d.ItemRect(2);
        // Entries are as tall as the box and stack downwards: 385..435, 335..385, then 285..335
        // for index 2.
        Assert.Equal(new Rect(490, 285, 300, 50), item2);   // third entry, below the box at y 435..485
        Tap(host, item2.Center);
        Assert.False(d.IsOpen);
        Assert.Equal(2, d.Value);
        Assert.Equal("High", d.CaptionText);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal(0, behind);

        // A press outside closes the list and keeps the choice, without raising a change.
        Tap(host, d);
        Tap(host, new Vector2(50, 50));
        Assert.False(d.IsOpen);
        Assert.Equal(new[] { 2 }, changes);
        d.Value = 9;                    // clamped to the last entry: no change
        Assert.Equal(new[] { 2 }, changes);
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_ends_the_edit_on_return_or_a_press_elsewhere()
    {
        using var host = new GameHost();
        var ends = new List<string>();
        InputField f = null!;
        host.LoadFixture(sc =>
        {
            f = UiBuilder.InputField(Canvas(sc), "Name", new(UiAnchor.Center, Vector2.Zero, new Vector2(300, 50)), characterLimit: 5);
            f.EndEdit += ends.Add;
        });
        // Feeds the whole string before a single step, so the field has to take several characters
        // in one frame.
        void Type(string s) { foreach (var c in s) host.Input.FeedText(c); host.Step(); }

        // Typed before the field has the focus, so it must be dropped and not saved up for later.
        Type("ignored");
        Assert.Equal("", f.Text);
        Tap(host, f);
        Assert.True(f.IsFocused);
        Type("Ada 12345");
        // The limit of 5 counts the space and cuts off the rest of the text.
        Assert.Equal("Ada 1", f.Text);
        host.Tap(KeyCode.Backspace);
        Assert.Equal("Ada ", f.Text);
        // Held, it repeats after half a second.
        host.KeyDown(KeyCode.Backspace);
        host.Run(0.4f);
        Assert.Equal("Ada", f.Text);
        host.Run(0.3f);
        host.KeyUp(KeyCode.Backspace);
        host.Step();
        Assert.Equal("", f.Text);
        Type("Ada ");
        host.Tap(KeyCode.Return);
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "Ada " }, ends);

        f.DigitsOnly = true;
        // Clearing the text from code does not end an edit, so no empty entry appears in the list
        // below.
        f.Text = "";
        Tap(host, f);
        Type("1a2");
        // Pressing elsewhere ends the edit just as Return does, and reports "12" because the
        // letter was refused.
        Tap(host, new Vector2(20, 20));
        Assert.Equal(new[] { "Ada ", "12" }, ends);
    }
}
