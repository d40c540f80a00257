using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>A result panel turned on by the judge becomes the top menu screen, so the keys and the pad reach its buttons.</summary>
public sealed class EnterScreenWhenShown : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<UiScreen>() is { } screen)
        {
            var screens = Scene.GetSystem<UiScreens>();
            if (!screens.Open.Contains(screen)) screens.Enter(screen);
        }
    }
}
