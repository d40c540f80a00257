using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Cameras;

/// <summary>Lets a drag-area widget switch the orbit camera's drag on while pressed and off on release.</summary>
public sealed class DragCamera : Component
{
    public const string OrbitCameraName = "Camera-4-Orbit";

    public CameraMove? cm;

    protected override void OnStart() => StartRoutine(FindOrbit());

    IEnumerator FindOrbit()
    {
        yield return Wait.EndOfFrame;
        cm ??= Scene.FindIncludingInactive(OrbitCameraName)?.GetComponent<CameraMove>();
        if (cm == null) Enabled = false;
    }

    public void EnableDrag(bool state)
    {
        if (cm != null) cm.canDrag = state;
    }
}
