using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Cameras;

/// <summary>
/// The scene's cameras, named in <see cref="camerasName"/> and looked up at the end of the first
/// frame: exactly one is enabled. The camera button cycles through them (<see cref="NextCam"/>)
/// unless <see cref="canChangeCamera"/> is off; <see cref="ActivateCam"/> forces one without moving
/// the cycle, so the button goes on from the camera it last chose.
/// </summary>
public sealed class CameraManager : Component
{
    public List<Camera?> Cams = new();
    public List<string> camerasName = new();
    public bool canChangeCamera = true;
    public int CameraID;

    /// <summary>The camera last enabled (null while none is, or before the cameras are found).</summary>
    public Camera? Active { get; private set; }

    protected override void OnStart() => StartRoutine(FindCameras());

    IEnumerator FindCameras()
    {
        Cams = new List<Camera?>(new Camera?[camerasName.Count]);
        canChangeCamera = true;
        yield return Wait.EndOfFrame;
        for (int i = 0; i < camerasName.Count; i++)
        {
            Cams[i] = Scene.FindIncludingInactive(camerasName[i])?.GetComponent<Camera>();
            if (Cams[i] == null) Log.Warn($"CameraManager: no camera on an object named '{camerasName[i]}'; slot {i} stays empty.");
        }
        Enable(CameraID);
    }

    public void NextCam()
    {
        if (!canChangeCamera) return;
        CameraID = CameraID < Cams.Count - 1 ? CameraID + 1 : 0;
        Enable(CameraID);
    }

    public void ActivateCam(int index) => Enable(index);

    void Enable(int index)
    {
        foreach (var c in Cams) if (c != null && !c.IsDestroyed) c.Enabled = false;
        Active = (uint)index < (uint)Cams.Count ? Cams[index] : null;
        if (Active != null && !Active.IsDestroyed) Active.Enabled = true;
        else Active = null;
    }
}
