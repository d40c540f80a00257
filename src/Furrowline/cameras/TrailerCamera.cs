using Furrowline.Platform;

namespace Furrowline.Cameras;

/// <summary>
/// A volume that forces a camera while the player's vehicle is inside it (a hitching spot): the
/// camera button is locked meanwhile and camera 0 comes back on leaving. The first entry also
/// shows the level's checkpoints and removes the guide arrow.
/// </summary>
public sealed class TrailerCamera : Component
{
    public CameraManager? manager;
    public int cameraIndex;
    public SceneObject? helpArrow;
    public SceneObject? checkPoints;

    protected override void OnCreate()
    {
        checkPoints?.SetActive(false);
        manager = Scene.FindObjectOfType<CameraManager>(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || manager == null) return;
        manager.ActivateCam(cameraIndex);
        manager.canChangeCamera = false;
        checkPoints?.SetActive(true);
        if (helpArrow != null && !helpArrow.IsDestroyed) Destroy(helpArrow);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || manager == null) return;
        manager.ActivateCam(0);
        manager.canChangeCamera = true;
    }

    static bool IsPlayer(Collider other) => other.SceneObject.CompareTag("Player")
        || (other.AttachedRigidbody?.SceneObject.CompareTag("Player") ?? false);
}
