using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Cameras;

/// <summary>
/// The orbit camera: circles <see cref="target"/> at <see cref="distance"/>, turned by a one-finger
/// drag (the mouse on the desktop), zoomed by a two-finger pinch or the mouse wheel, with its pitch
/// held between the limits. It works only while <see cref="canDrag"/> is on; otherwise it stays put.
/// </summary>
public sealed class CameraMove : Component
{
    public Transform? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float pinchSpeed;
    public float lastDist;
    public float curDist;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public int xLimMin = -90;
    public int xLimMax = 140;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    public float x;
    public float y;
    public Touch touch;
    public bool canDrag;
    public bool isGarage;
    public float newXValue = -15f;
    public float yOffset;

    protected override void OnStart() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X;
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.FreezeRotation = true;
        yield return Wait.Seconds(0.3f);
        if (!isGarage) target = Scene.FindWithTag("Player")?.Transform;
        x = newXValue;
    }

    protected override void OnUpdate()
    {
        if (!canDrag || target == null || target.SceneObject.IsDestroyed || GetComponent<Camera>() == null) return;

        distance = Math.Clamp(distance + Input.GetAxis(InputBindings.MouseScrollWheel) * distance, minDistance, maxDistance);

        int touches = Input.TouchCount;
        if (touches == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            touch = Input.GetTouch(0);
            x += touch.DeltaPosition.X * xSpeed * 0.02f;
            y -= touch.DeltaPosition.Y * ySpeed * 0.02f;
        }
        if (touches >= 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            if (t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved)
            {
                curDist = Vector2.Distance(t0.Position, t1.Position);
                float m = (t0.DeltaPosition - t1.DeltaPosition).Length();
                distance += (curDist > lastDist ? 1f : -1f) * pinchSpeed * m / 10f;
                lastDist = curDist;
            }
        }
        if (touches == 2)
        {
            x += Input.GetAxis(InputBindings.MouseX) * xSpeed * 0.02f;
            y -= Input.GetAxis(InputBindings.MouseY) * ySpeed * 0.02f;
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Quat.Euler(y, x, 0f);
        var desired = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + target.Position + new Vector3(0, yOffset, 0);
        var position = Transform.Position + (desired - Transform.Position) * Math.Clamp(cameraSpeed, 0f, 1f);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Brings an angle past a full turn back by one turn, then holds it in [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
