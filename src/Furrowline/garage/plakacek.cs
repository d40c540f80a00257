using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>On a vehicle's number plate: shows the stored plate name, following it every frame.</summary>
public sealed class plakacek : Component
{
    public TextMesh3D? plaka;

    protected override void OnUpdate()
    {
        // The text mesh ignores an unchanged text, so this costs nothing while the name stays.
        if (plaka != null) plaka.Text = GameState.Of(Prefs).Username;
    }
}
