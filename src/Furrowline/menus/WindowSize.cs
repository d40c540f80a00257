namespace Furrowline.Menus;

/// <summary>One entry of the resolution list: a window of <see cref="Width"/> x <see cref="Height"/>, or borderless full screen.</summary>
public readonly record struct WindowSize(int Width, int Height, bool FullScreen, string Label);
