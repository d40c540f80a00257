using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Utilities;

/// <summary>
/// The in-scene choice of how the road vehicle steers, stored in "ControlType": 0 the on-screen
/// wheel, 1 left and right buttons, 3 tilting. Each choice's button is lit while it is the stored
/// one; <see cref="Changed"/> tells the scene so it can rebuild the driver controls.
/// </summary>
public sealed class ControllSelection : Component
{
    public const int Wheel = 0, Buttons = 1, Tilt = 3;

    /// <summary>The buttons of the wheel, buttons and tilt choices, lit in <see cref="onColor"/> while chosen.</summary>
    public Image? wheelButton;
    public Image? buttonsButton;
    public Image? tiltButton;
    public Color onColor = new(0.2f, 0.7f, 0.3f, 0.95f);
    public Color offColor = new(0.3f, 0.33f, 0.36f, 0.92f);

    public Action<int>? Changed;

    /// <summary>The stored choice; a value that is none of the three reads as the wheel.</summary>
    public int Current
    {
        get
        {
            int v = GameState.Of(Prefs).ControlType;
            return v is Wheel or Buttons or Tilt ? v : Wheel;
        }
    }

    protected override void OnStart() => Show();

    public void ChooseWheel() => Choose(Wheel);
    public void ChooseButtons() => Choose(Buttons);
    public void ChooseTilt() => Choose(Tilt);

    public void Choose(int type)
    {
        if (type is not (Wheel or Buttons or Tilt))
        {
            Log.Warn($"ControllSelection: control type {type} is not 0, 1 or 3; keeping {Current}.");
            return;
        }
        var state = GameState.Of(Prefs);
        bool changed = state.ControlType != type;
        state.ControlType = type;
        Show();
        if (changed) Changed?.Invoke(type);
    }

    void Show()
    {
        int c = Current;
        if (wheelButton != null) wheelButton.Color = c == Wheel ? onColor : offColor;
        if (buttonsButton != null) buttonsButton.Color = c == Buttons ? onColor : offColor;
        if (tiltButton != null) tiltButton.Color = c == Tilt ? onColor : offColor;
    }
}
