/*
 * Builds three picture buttons on the help canvas and gives each button's image to one
 * ControlPanel component, whose handlers take the clicks. Every button holds two child rects that
 * both fill it, a thumbnail and a card; both are built up front, the card starts inactive, and a
 * HelpCard component gets references to the two. The key sheet is separate: its content comes from
 * TraktorKeys, while the cards' lines are literal text that has to be edited by hand when a key
 * changes.
 */
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// Help, on its own canvas above both tractors' screens (it stays whichever tractor is driven):
/// three pictures top left (driving, front loader, rear tools) that the control panel enlarges into
/// cards, and the key sheet the help key shows (with the window's own controls below the scene's).
/// </summary>
internal static partial class TraktorScreen
{
    static void HelpPictures(Canvas help)
    {
        // Added before the pictures because its handlers are passed in as their click actions; its
        // con fields are filled only as each picture is returned.
        var panel = help.SceneObject.AddComponent<ControlPanel>();
        // Slot, field and handler go together: index 0 sets the position, con_1 takes the image
        // and OnControl_1 the click. Keep the three in step when reordering pictures.
        panel.con_1 = HelpPicture(help, 0, "Driving", "DRIVING", Icons.SteeringWheel, new[]
        {
            "W / S or Up / Down - throttle, reverse", "A / D or Left / Right - steer", "Left Shift - brake",
            "I - engine start / stop, B - boost", "Steer bottom left, pedals bottom right",
            "Drag to look around, wheel to zoom", "Right Shift - hold the camera, F2 - chase",
            "F6 - compact screen, Tab - other tractor",
        }, panel.OnControl_1);
        panel.con_2 = HelpPicture(help, 1, "Front loader", "LOADER", Icons.Loader, new[]
        {
            "TOOLS (engine running) opens the tool panel", "Fit the LOADER, drive into a loose tool",
            "K - pick up / put down the tool in reach", "R + T / G - raise / lower the arm",
            "F + U / J - curl / dump the bucket", "Q + Z / X - close / open the bale grab", "C - switch controls front / rear",
        }, panel.OnControl_2);
        panel.con_3 = HelpPicture(help, 2, "Rear tools", "REAR TOOLS", Icons.Trailer, new[]
        {
            "L - swing the lift of the selected side", "REAR ARM in the tool panel fits the arm",
            "1 - 6 with , or . move the arm's joints", "V + N / M - lower / raise the blade",
            "One trailer at a time, from the tool panel", "7 + - / = tips a tipper, Y its tailgate",
            "Multi-tool: its joint keys with [ or ]", "F1 lists every key",
        }, panel.OnControl_3);
    }

    /// <summary>A help picture: a thumbnail button that turns into a card of lines when enlarged.</summary>
    static Image HelpPicture(Canvas help, int index, string title, string caption, Sprite icon, string[] lines, Action onClick)
    {
        // Indexed by slot, so an index outside 0 to 2 throws. The steps of 81.1 and 82.08 leave 1
        // to 2 units between the 80-wide pictures.
        float[] xs = { 40.9f, 122f, 204.08f };
        var b = Button(help, "Help " + title, new(UiAnchor.TopLeft, new Vector2(xs[index], -41.6f), new Vector2(80, 80)), Theme.Button(Theme.HelpCard), onClick);
        var img = b.GetComponent<Image>()!;
        var small = Rect(b, "Thumbnail", UiPlace.Fill);
        Image(small, "Icon", new(UiAnchor.Center, new Vector2(0, 8), new Vector2(40, 40)), icon).RaycastTarget = false;
        Label(small, "Caption", new(UiAnchor.Bottom, new Vector2(0, 11), new Vector2(78, 14)), caption, Theme.Bold(10, Theme.TextDim));
        // Laid out for the enlarged size: its lines are 580 wide while the button starts at 80, so
        // it would spill over if shown beside the thumbnail.
        var large = Rect(b, "Card", UiPlace.Fill);
        Image(large, "Icon", new(UiAnchor.TopLeft, new Vector2(70, -70), new Vector2(80, 80)), icon).RaycastTarget = false;
        Label(large, "Title", new(UiAnchor.Top, new Vector2(40, -70), new Vector2(420, 50)), title, Theme.Bold(40, align: TextAlign.MiddleLeft));
        // Rows step down by 56 and are 48 high, leaving 8 between them: the first sits at -150, an
        // eighth at -542. Nothing limits the count, so extra lines run on towards the closing hint
        // at the bottom.
        for (int i = 0; i < lines.Length; i++)
            Label(large, "Line", new(UiAnchor.Top, new Vector2(0, -150 - i * 56), new Vector2(580, 48)), lines[i], Theme.Label(24, align: TextAlign.MiddleLeft));
        Label(large, "Close", new(UiAnchor.Bottom, new Vector2(0, 28), new Vector2(580, 30)), "tap the card to close", Theme.Label(18, Theme.TextDim));
        var card = b.SceneObject.AddComponent<HelpCard>();
        card.Card = img.RectTransform;
        card.Small = small.SceneObject;
        card.Large = large.SceneObject;
        large.SceneObject.SetActive(false);
        return img;
    }

    static void KeySheet(Canvas help) => KeySheetPanel.Build(help, Theme, TraktorKeys.Sheet, TraktorKeys.Help);
}
