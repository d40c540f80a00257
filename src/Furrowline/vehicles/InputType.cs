namespace Furrowline.Vehicles;

/// <summary>How the road vehicle is driven: keys only, or the on-screen controls as well.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}
