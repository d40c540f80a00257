/*
 * On start it lists the folder, checks the index and requests the picture, whose callback gives
 * one texture to both targets.
 */
using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>Puts picture number <see cref="FileIndex"/> of the "Plate" folder on the materials of two plate objects.</summary>
public sealed class PlateLoader : Component
{
    public SceneObject? target1;
    public SceneObject? target2;
    public int FileIndex;
    public string path = "Plate";

    protected override void OnStart()
    {
        var files = DevicePicture.List(this, path);
        // The unsigned cast makes -1 a huge number, so negative indexes fail here too; an empty
        // folder fails without a log line.
        if ((uint)FileIndex >= (uint)files.Count)
        {
            if (files.Count > 0) Log.Info(string.Create(CultureInfo.InvariantCulture, $"plate: no picture {FileIndex} in '{path}' ({files.Count} there); the plates keep their look"));
            return;
        }
        DevicePicture.Load(this, files[FileIndex], texture =>
        {
            if (texture == null) return;
            Put(target1, texture);
            Put(target2, texture);
        });
    }

    /// <summary>
    /// An unset target or one without a renderer is skipped, so either plate works alone.
    /// </summary>
    static void Put(SceneObject? target, Texture texture)
    {
        var r = target?.GetComponent<Renderer>();
        if (r != null) r.Material.MainTexture = texture;
    }
}
