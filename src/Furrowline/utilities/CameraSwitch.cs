using Furrowline.Cameras;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>The keyboard's camera button: a press of <see cref="key"/> cycles the scene's <see cref="CameraManager"/>.</summary>
public sealed class CameraSwitch : Component
{
    public KeyCode key = KeyCode.C;
    public CameraManager? manager;

    protected override void OnStart() => manager ??= Scene.FindObjectOfType<CameraManager>(true);

    protected override void OnUpdate()
    {
        if (manager != null && Input.GetKeyDown(key)) manager.NextCam();
    }
}
