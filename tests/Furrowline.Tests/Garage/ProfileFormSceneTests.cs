/*
 * Loads the garage on a store where StartMenu is still false, the state in which the profile form
 * covers it. Form and garage are checked as opposites: while one is open, the other is transparent
 * and takes no input. Sending a complete form or skipping it sets StartMenu, and later loads on
 * the same preferences then go straight to the garage.
 */
using Furrowline.Content;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The profile form over the "Garage" on the first visit: pressed with the mouse and the keys, then gone for good.</summary>
[Trait("Category", "Scene")]
public sealed class ProfileFormSceneTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly GameState State;

    public ProfileFormSceneTests()
    {
        State = GameState.Of(host.Prefs);
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    Submit Form => host.Get<Submit>();
    CanvasGroup GarageScreen => host.Find("Garage Screen").GetComponent<CanvasGroup>()!;
    Text Status => host.Find("Profile Status").GetComponent<Text>()!;

    void Open()
    {
        host.Load(SceneNames.Garage);
        host.Step();
    }

    /// <summary>
    /// The canvas group has to agree in all three values, since a garage that is only invisible
    /// could still take clicks.
    /// </summary>
    void AssertGarageShown(bool shown)
    {
        Assert.Equal(!shown, Form.IsOpen);
        Assert.Equal((shown ? 1f : 0f, shown, shown), (GarageScreen.Alpha, GarageScreen.Interactable, GarageScreen.BlocksRaycasts));
    }

    [Fact]
    public void The_first_visit_asks_until_the_form_is_filled_and_a_later_visit_goes_straight_to_the_garage()
    {
        Open();
        AssertGarageShown(false);
        Assert.True(host.Find("Profile Skip").ActiveSelf);

        // Sent while still empty: the form stays open with its message, and StartMenu must not be
        // set.
        host.TapWidget("Profile Send");
        Assert.Equal((true, Submit.FillMessage), (Status.SceneObject.ActiveSelf, Status.Value));
        Assert.False(State.StartMenu);
        AssertGarageShown(false);

        host.TapWidget("Avatar FOX");
        Assert.Equal(6, State.AvatarID);
        Assert.Same(AvatarPictures.All()[6], host.Find("Avatar Preview").GetComponent<Image>()!.Sprite);
        // The fields are filled directly, without typing; the age is entered as text and comes
        // back as the number 12.
        Form.nameInput!.Text = "Ada";
        Form.ageInput!.Text = "12";
        Form.truckInput!.Value = 3;
        host.TapWidget("Profile Send");
        Assert.Equal(("Ada", 12, 3, true), (State.PlayerName, State.PlayerAge, State.PlayerTruck, State.StartMenu));
        AssertGarageShown(true);
        Assert.Equal(SceneNames.Garage, host.Engine.Scenes.ActiveName);

        // The same host keeps its preferences, so this second load stands for a later visit.
        Open();
        AssertGarageShown(true);
        host.TapWidget("Next");
        Assert.Equal(1, host.Get<VehicleSelect>().ID);   // the garage takes the pointer again
    }

    [Fact]
    public void Skip_through_the_keys_alone_stores_no_profile_but_opens_the_garage()
    {
        Open();
        var ui = host.Scene.GetSystem<UiEventSystem>();
        host.Tap(KeyCode.JoystickButton5);                  // the garage under the form keeps its vehicle
        Assert.Equal(0, host.Get<VehicleSelect>().ID);
        // Tab is pressed at most 20 times, so a button the keys cannot reach fails the next check
        // and does not loop forever.
        for (int i = 0; i < 20 && ui.FocusedControl?.SceneObject.Name != "Profile Skip"; i++) host.Tap(KeyCode.Tab);
        Assert.Equal("Profile Skip", ui.FocusedControl?.SceneObject.Name);
        host.Tap(KeyCode.Return);
        AssertGarageShown(true);
        Assert.Equal((true, "", 0), (State.StartMenu, State.PlayerName, State.PlayerAge));
        Assert.Equal("Choose", ui.FocusedControl?.SceneObject.Name);   // the keys go on in the garage
    }

    [Fact]
    public void The_picture_in_the_avatar_folder_is_the_first_choice_and_a_painted_one_can_stay_chosen()
    {
        // Stored before the load, so the form opens with a painted avatar chosen although the
        // folder holds a picture.
        State.AvatarID = 4;
        host.Pictures!.Add("Avatar/me.png", TestPictures.Png(3, 3, 10, 200, 30));
        Open();
        host.Step(2);
        var mine = host.Find("Avatar MINE").Transform.Find("Picture")!.SceneObject.GetComponent<Image>()!;
        var preview = host.Find("Avatar Preview").GetComponent<Image>()!;
        Assert.Equal(Color.FromBytes(10, 200, 30, 255), mine.Sprite!.Texture.GetPixel(1, 1));
        Assert.Same(AvatarPictures.All()[4], preview.Sprite);

        host.TapWidget("Avatar MINE");
        // Index 0 stands for the folder's picture, and the preview takes the very sprite shown on
        // its button.
        Assert.Equal((0, mine.Sprite), (State.AvatarID, preview.Sprite));
    }
}
