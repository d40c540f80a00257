using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>A slider that sets a camera's orthographic size (its field keeps the historic name of a volume).</summary>
public sealed class ayars : Component
{
    public Slider? sesdeger;
    public Camera? kamera;
    public float musicvolume = 970f;

    protected override void OnUpdate()
    {
        if (kamera != null) kamera.OrthographicSize = musicvolume;
    }

    /// <summary>Takes the slider's value; the argument is not used.</summary>
    public void setvolume(float vol)
    {
        if (sesdeger != null) musicvolume = sesdeger.Value;
    }
}
