using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class ScrollListTests
{
    /// <summary>
    /// A 300 x 200 list in the middle of the screen (y 260..460) holding ten 280 x 50 buttons 10
    /// apart: 590 units of content, so it scrolls 0..390. Clicks are logged by item number.
    /// </summary>
    static (GameHost host, ScrollList list, Button[] items, List<int> clicks) Build()
    {
        var host = new GameHost();
        ScrollList list = null!;
        var items = new Button[10];
        var clicks = new List<int>();
        host.LoadFixture(s =>
        {
            var canvas = Canvas(s);
            canvas.FocusNavigation = true;
            list = UiBuilder.ScrollList(canvas, "List", UiPlace.Center(Vector2.Zero, new Vector2(300, 200)), new Color(0, 0, 0, 0.5f), spacing: 10f);
            for (int i = 0; i < items.Length; i++)
            {
                int n = i;
                items[i] = UiBuilder.Button(list.Content!, "Item " + i, UiPlace.Center(Vector2.Zero, new Vector2(280, 50)), UiButtonStyle.Default, () => clicks.Add(n), "ITEM " + i);
            }
        });
        host.Step();
        return (host, list, items, clicks);
    }

    [Fact]
    public void Scroll_stays_between_the_ends_for_code_wheel_and_drag()
    {
        var (host, list, items, clicks) = Build();
        using var _ = host;
        Assert.Equal(390f, list.MaxScroll, 3);
        list.Scroll = -50f;
        Assert.Equal(0f, list.Scroll);
        list.Scroll = 1000f;
        Assert.Equal(390f, list.Scroll, 3);
        list.Scroll = float.NaN;
        Assert.Equal(0f, list.Scroll);

        // Three wheel notches toward you scroll on by 60 units each; ten back stop at the start.
        host.Input.FeedPointer(new Vector2(640, 360));
        host.Input.FeedScroll(-3);
        host.Step();
        Assert.Equal(180f, list.Scroll, 3);
        host.Input.FeedScroll(10);
        host.Step();
        Assert.Equal(0f, list.Scroll);
        // The wheel elsewhere does nothing.
        host.Input.FeedPointer(new Vector2(100, 100));
        host.Input.FeedScroll(-3);
        host.Step();
        Assert.Equal(0f, list.Scroll);

        // A drag that starts on an item scrolls with the finger and does not click the item.
        var p = At(items[1]);
        Down(host, p);
        Move(host, p + new Vector2(0, 4));      // within the slop: still a press
        Assert.Equal(0f, list.Scroll);
        Assert.True(items[1].IsPressed);
        Move(host, p + new Vector2(0, 100));
        Assert.Equal(100f, list.Scroll, 3);
        Assert.False(items[1].IsPressed);
        Move(host, p + new Vector2(0, 900));
        Assert.Equal(390f, list.Scroll, 3);
        Up(host, p + new Vector2(0, 900));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Items_outside_the_viewport_are_not_visible_and_do_not_take_the_pointer()
    {
        var (host, list, items, clicks) = Build();
        using var _ = host;
        // Item 4 spans 240..290 below the list's top: past the 200 unit viewport.
        Assert.True(items[3].GetComponent<RectTransform>()!.IsVisible);     // partly in view
        Assert.False(items[4].GetComponent<RectTransform>()!.IsVisible);
        Tap(host, items[4]);
        Assert.Empty(clicks);

        list.Scroll = 200f;
        host.Step();
        Assert.False(items[0].GetComponent<RectTransform>()!.IsVisible);
        Assert.True(items[4].GetComponent<RectTransform>()!.IsVisible);
        Tap(host, items[0]);      // its place is above the viewport now
        Tap(host, items[4]);
        Assert.Equal(new[] { 4 }, clicks);
    }

    [Fact]
    public void Focus_moving_to_an_item_out_of_view_scrolls_it_in_by_the_least_amount()
    {
        var (host, list, items, clicks) = Build();
        using var _ = host;
        host.Tap(KeyCode.Tab);                       // the ring on the first item
        Assert.Same(items[0], host.Scene.GetSystem<UiEventSystem>().FocusedControl);
        for (int i = 0; i < 4; i++) host.Tap(KeyCode.DownArrow);
        // Item 4's lower edge (290) meets the viewport's lower edge.
        Assert.Same(items[4], host.Scene.GetSystem<UiEventSystem>().FocusedControl);
        Assert.Equal(90f, list.Scroll, 3);
        host.Tap(KeyCode.Return);
        Assert.Equal(new[] { 4 }, clicks);

        // Shift+Tab from the first item wraps to the last: scrolled to the end.
        host.Scene.GetSystem<UiEventSystem>().SetFocus(items[0]);
        Assert.Equal(0f, list.Scroll);
        host.KeyDown(KeyCode.LeftShift);
        host.Tap(KeyCode.Tab);
        host.KeyUp(KeyCode.LeftShift);
        Assert.Same(items[9], host.Scene.GetSystem<UiEventSystem>().FocusedControl);
        Assert.Equal(390f, list.Scroll, 3);
    }
}
