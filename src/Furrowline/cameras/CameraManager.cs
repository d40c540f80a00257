using Furrowline.Platform;

namespace Furrowline.Cameras;

/// <summary>The scene's cameras: exactly one enabled, cycled by the camera button.</summary>
public sealed class CameraManager : Component
{
    public bool canChangeCamera = true;
    public int CameraID;
    public void NextCam() => CameraID++;
    public void ActivateCam(int index) => CameraID = index;
}
