using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>Shows the first picture of the "Plate" folder in an image widget.</summary>
public sealed class ImageLoader : Component
{
    public Image? Plate;
    public string path = "Plate";

    protected override void OnStart()
    {
        var files = DevicePicture.List(this, path);
        if (files.Count == 0 || Plate == null) return;
        DevicePicture.Load(this, files[0], texture =>
        {
            if (texture != null && Plate != null) Plate.Sprite = DevicePicture.ToSprite(texture);
        });
    }
}
