using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The number-plate form: the name typed in goes on every vehicle's plate and is saved to disk at once.</summary>
public sealed class plakasistem : Component
{
    public InputField? yazi;

    protected override void OnCreate() => yazi?.SetTextWithoutNotify(GameState.Of(Prefs).Username);

    /// <summary>The form's confirm button.</summary>
    public void SaveUsername()
    {
        var s = GameState.Of(Prefs);
        s.Username = yazi?.Text ?? "";
        s.Save();
    }
}
