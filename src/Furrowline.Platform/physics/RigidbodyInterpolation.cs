namespace Furrowline.Platform;

/// <summary>Whether a body's drawn transform is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }
