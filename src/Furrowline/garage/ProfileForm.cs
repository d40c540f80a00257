using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Garage;

/// <summary>
/// The profile form as a window over the garage: its own canvas above the garage's, with the
/// avatar on show and the seven to pick from (the player's own picture from the "Avatar" folder
/// first, then the painted ones), name, age and favourite vehicle, the form's status line, SKIP
/// bottom left and SEND bottom right. The arrows, Tab and the pad move the focus through it.
/// </summary>
public static class ProfileForm
{
    static UiTheme T => UiTheme.Default;

    /// <summary>
    /// Builds the form in <paramref name="scene"/> (open until it is sent or skipped; closed at
    /// once on a later visit) over <paramref name="garageScreen"/>, which it hides meanwhile.
    /// <paramref name="back"/> is the BACK of the form's top left corner.
    /// </summary>
    public static Submit Build(Scene scene, Canvas garageScreen, Action back)
    {
        var canvas = UiBuilder.Canvas(scene, "Profile Screen", sortOrder: garageScreen.SortOrder + 5);
        canvas.FocusNavigation = true;
        UiBuilder.Panel(canvas, "Profile Shade", UiPlace.Fill, new Color(0.03f, 0.04f, 0.05f, 0.55f));
        UiBuilder.Label(canvas, "Profile Title", new UiPlace(UiAnchor.Top, new Vector2(0, -18), new Vector2(600, 56), new Vector2(0.5f, 1)), "YOUR PROFILE", T.Bold(44));
        UiBuilder.Label(canvas, "Profile Note", new UiPlace(UiAnchor.Top, new Vector2(0, -74), new Vector2(700, 30), new Vector2(0.5f, 1)), "TELL THE GARAGE WHO IS DRIVING", T.Label(20, T.TextDim));

        var form = scene.CreateObject("Profile").AddComponent<Submit>();
        form.form = canvas.SceneObject;
        form.garageScreen = garageScreen.SceneObject.GetComponent<CanvasGroup>() ?? garageScreen.SceneObject.AddComponent<CanvasGroup>();

        var box = UiBuilder.Panel(canvas, "Profile Box", new UiPlace(UiAnchor.Center, new Vector2(0, -6), new Vector2(980, 440)), T.Panel with { A = 0.85f });
        box.Sprite = T.ButtonShape;

        // The avatar on show, in a ring.
        var frame = UiBuilder.Image(box, "Avatar Frame", new UiPlace(UiAnchor.TopLeft, new Vector2(36, -28), new Vector2(196, 196), new Vector2(0, 1)), UiShapes.Circle, T.Attention);
        var preview = UiBuilder.Image(frame, "Avatar Preview", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(184, 184)), AvatarPictures.All()[0]);

        // The fields to the right of it.
        var style = T.Bold(22, T.TextDim, TextAlign.MiddleLeft);
        float x = 268, w = 676;
        Text Caption(string name, float y, string text) =>
            UiBuilder.Label(box, name, new UiPlace(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(200, 56), new Vector2(0, 1)), text, style);
        var field = new Vector2(w - 210, 56);
        Caption("Name Caption", -28, "NAME");
        form.nameInput = UiBuilder.InputField(box, "Profile Name", new UiPlace(UiAnchor.TopLeft, new Vector2(x + 210, -28), field, new Vector2(0, 1)), "", "YOUR NAME", characterLimit: 16);
        Caption("Age Caption", -98, "AGE");
        form.ageInput = UiBuilder.InputField(box, "Profile Age", new UiPlace(UiAnchor.TopLeft, new Vector2(x + 210, -98), new Vector2(140, 56), new Vector2(0, 1)), "", "AGE", characterLimit: 3);
        form.ageInput.DigitsOnly = true;
        Caption("Vehicle Caption", -168, "FAVOURITE");
        form.truckInput = UiBuilder.Dropdown(box, "Profile Vehicle", new UiPlace(UiAnchor.TopLeft, new Vector2(x + 210, -168), field, new Vector2(0, 1)),
            VehicleRoster.All.Select(v => v.Name.ToUpperInvariant()));

        // The avatars to pick from: the player's own picture, then the painted ones.
        UiBuilder.Label(box, "Avatar Caption", new UiPlace(UiAnchor.TopLeft, new Vector2(36, -238), new Vector2(600, 36), new Vector2(0, 1)), "AVATAR", style);
        var pictures = AvatarPictures.All();
        const float Cell = 112, Gap = 14;
        var row = UiBuilder.Layout(box, "Avatars", new UiPlace(UiAnchor.TopLeft, new Vector2(36, -278), new Vector2(pictures.Length * Cell + (pictures.Length - 1) * Gap, Cell), new Vector2(0, 1)), LayoutDirection.Row, Gap);
        var marks = new SceneObject[pictures.Length];
        Image? own = null;
        for (int i = 0; i < pictures.Length; i++)
        {
            int id = i;
            string caption = i == 0 ? "MINE" : AvatarPictures.Name(i);
            var b = UiBuilder.Button(row, "Avatar " + caption, new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(Cell, Cell)), T.Button(T.Choice), () => form.SelectAvatar(id));
            marks[i] = UiBuilder.Image(b, "Chosen", UiPlace.Fill, UiShapes.Outline((int)Cell, (int)Cell, 4f), T.Attention).SceneObject;
            marks[i].GetComponent<Image>()!.RaycastTarget = false;
            var pic = UiBuilder.Image(b, "Picture", new UiPlace(UiAnchor.Top, new Vector2(0, -6), new Vector2(76, 76), new Vector2(0.5f, 1)), pictures[i]);
            pic.RaycastTarget = false;
            if (i == 0) own = pic;
            UiBuilder.Label(b, "Name", new UiPlace(UiAnchor.StretchBottom, new Vector2(0, 4), new Vector2(-8, 26), new Vector2(0.5f, 0)), caption, T.Bold(16));
        }
        form.avatars = pictures;
        form.avatarImage = new Image?[] { preview, own };
        var mark = canvas.SceneObject.AddComponent<ChosenAvatar>();
        mark.marks = marks;

        var status = UiBuilder.Label(box, "Profile Status", new UiPlace(UiAnchor.Bottom, new Vector2(0, 14), new Vector2(900, 36), new Vector2(0.5f, 0)), Submit.FillMessage, T.Bold(22, T.Attention));
        status.SceneObject.SetActive(false);
        form.statusTXT = status;

        UiBuilder.Button(canvas, "Profile Back", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -16), new Vector2(140, 72), new Vector2(0, 1)), T.Button(T.Neutral), back, "BACK");
        form.skipButton = UiBuilder.Button(canvas, "Profile Skip", new UiPlace(UiAnchor.BottomLeft, new Vector2(16, 16), new Vector2(168, 72), Vector2.Zero), T.Button(T.Neutral), form.Skip, "SKIP").SceneObject;
        UiBuilder.Button(canvas, "Profile Send", new UiPlace(UiAnchor.BottomRight, new Vector2(-16, 16), new Vector2(168, 72), Vector2.UnitX), T.Button(T.Go), form.SubmitPlayer, "SEND");
        return form;
    }

    /// <summary>Rings the avatar button of the stored choice.</summary>
    sealed class ChosenAvatar : Component
    {
        public SceneObject[] marks = Array.Empty<SceneObject>();
        int shown = -1;

        protected override void OnLateUpdate()
        {
            if (marks.Length == 0) return;
            int id = Math.Clamp(GameState.Of(Prefs).AvatarID, 0, marks.Length - 1);
            if (id == shown) return;
            shown = id;
            for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i == id);
        }
    }
}
