namespace Furrowline.Platform;

/// <summary>
/// Pictures the player keeps on the device, under the data folder's "Plate" and "Avatar" folders.
/// Paths are relative to the data folder and use '/', e.g. "Avatar/me.png"; a path that leaves
/// those folders (rooted, or with "..") is refused (see <see cref="PicturePaths"/>). Bytes only:
/// decoding is the caller's.
/// </summary>
public interface IDevicePictures
{
    bool FolderExists(string folder);
    /// <summary>Paths of the picture files (.png, .jpg, .jpeg) directly in a folder, sorted; empty when there are none or the folder is refused.</summary>
    IReadOnlyList<string> ListPictures(string folder);
    /// <summary>Reads a picture off the main thread; <paramref name="done"/> gets its bytes, or null when it is refused or unreadable, on the main thread.</summary>
    void ReadPicture(string path, Action<byte[]?> done);
}
