using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>Turns the player's controls into the road vehicle's throttle, steering and hand brake.</summary>
public sealed class InputSystem : Component
{
    public InputType controllType = InputType.Mobile;
}
