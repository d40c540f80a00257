using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// Orbits the tractor's camera around a point on the tractor: a drag turns the view, the scroll
/// axis (or a two-finger pinch) steps the distance, and holding right Shift freezes the orbit.
/// Drags that start on a widget belong to the widget and do not turn the camera. The camera never
/// goes below the ground or into a solid object between it and the target: it comes in along its
/// line of sight instead. The distance stays between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.
/// </summary>
public sealed class CameraTractor : Component
{
    public Transform? target_Car;
    public float distance = 6f;
    /// <summary>Chase view: the orbit swings round behind the tractor as it turns (drags still look around).</summary>
    public bool chase;
    /// <summary>Switches between the free orbit and the chase view.</summary>
    public KeyCode chaseKey = KeyCode.None;
    /// <summary>How fast the chase view swings behind the tractor, per second.</summary>
    public float chaseRate = 2.5f;
    float x;
    float y;
    float xSpeed = 250f;
    float ySpeed = 120f;
    float yMinLi = -30f;
    float yMaxLi = 85f;

    /// <summary>Nearest and farthest zoom: nearer puts the camera in the cab, farther loses the tractor.</summary>
    public const float MinDistance = 3f, MaxDistance = 16f;
    /// <summary>Room kept between the camera and what it would otherwise sit in, metres.</summary>
    const float Clearance = 0.35f;

    /// <summary>Pixels of change in finger spread that count as one scroll notch.</summary>
    const float PinchPixelsPerNotch = 40f;
    /// <summary>The named pointer axes give 0.1 per pixel; finger drags use the same scale.</summary>
    const float AxisPerPixel = 0.1f;

    [NotCopied] bool mouseDragOnUi;
    [NotCopied] float pinchSpread = -1f;
    [NotCopied] float pinchAccum;

    internal float Yaw => x;
    internal float Pitch => y;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Not Math.Clamp: limits the wrong way round give a limit, not an exception.
        if (angle < min) return min;
        return angle > max ? max : angle;
    }

    protected override void OnLateUpdate()
    {
        var input = Input;
        var ui = Scene.FindSystem<UiEventSystem>();
        Vector2 drag = DragAxes(input, ui, out float pinch);

        if (target_Car != null)
        {
            // The fixed 0.02 keeps the drag feel the same at any frame rate: the axes are per-frame movement.
            // A turn that is not a number is dropped, so one absurd drag cannot make the yaw infinite
            // (and every camera after it NaN); the yaw itself is left unwrapped.
            float turn = drag.X * xSpeed * 0.02f;
            if (float.IsFinite(x + turn)) x += turn;
            if (chase && drag.X == 0f)
                x += MathX.DeltaAngle(x, target_Car.EulerAngles.Y) * Math.Clamp(chaseRate * Time.DeltaTime, 0f, 1f);
            if (!float.IsFinite(drag.Y)) drag.Y = 0f;
            y = ClampAngle(y - drag.Y * ySpeed * 0.02f, yMinLi, yMaxLi);
            Quaternion rotation = Quat.Euler(y, x, 0f);
            var pivot = target_Car.Position;
            var wanted = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + pivot;
            var placed = Unobstructed(pivot, wanted);
            if (placed == wanted) Transform.SetPositionAndRotation(wanted, rotation);
            else Transform.SetPositionAndRotation(placed, Quat.LookRotation(pivot - placed, Vector3.UnitY));
        }

        float scroll = input.GetAxis(InputBindings.MouseScrollWheel);
        if (scroll == 0f) scroll = pinch;
        if (scroll > 0f) distance -= 1f;
        else if (scroll < 0f) distance += 1f;
        distance = Math.Clamp(distance, MinDistance, MaxDistance);

        if (chaseKey != KeyCode.None && input.GetKeyDown(chaseKey)) ToggleChase();

        if (input.GetKeyDown(KeyCode.RightShift)) { xSpeed = 0f; ySpeed = 0f; }
        else if (input.GetKeyUp(KeyCode.RightShift)) { xSpeed = 250f; ySpeed = 120f; }
    }

    /// <summary>Also bound to the camera button on the screen.</summary>
    public void ToggleChase() => chase = !chase;

    /// <summary>
    /// Where the camera can be: at the orbit's place, lifted clear of the ground below it (so a low
    /// pitch looks along the ground instead of up from under the tractor), then short of the first
    /// thing between it and the target (the tractor itself is seen through).
    /// </summary>
    Vector3 Unobstructed(Vector3 pivot, Vector3 wanted)
    {
        var world = Scene.FindSystem<PhysicsWorld>();
        if (world == null) return wanted;
        var own = target_Car!.SceneObject.GetComponentInParent<Rigidbody>();
        var placed = wanted;
        var above = new Vector3(wanted.X, MathF.Max(wanted.Y, pivot.Y) + 2f, wanted.Z);
        if (world.Raycast(above, -Vector3.UnitY, out var ground, above.Y - wanted.Y + 20f, ~0, own) && placed.Y < ground.Point.Y + Clearance)
            placed.Y = ground.Point.Y + Clearance;
        var toCamera = placed - pivot;
        float length = toCamera.Length();
        if (length > 1e-3f && world.Raycast(pivot, toCamera, out var hit, length + Clearance, ~0, own))
            placed = pivot + toCamera / length * MathF.Max(0f, hit.Distance - Clearance);
        return placed;
    }

    /// <summary>
    /// This frame's drag as the "Mouse X"/"Mouse Y" axes: the mouse while a button is held, else one
    /// finger. Two free fingers pinch instead (<paramref name="pinch"/>: +1 spreading, -1 closing,
    /// one notch per <see cref="PinchPixelsPerNotch"/> pixels).
    /// </summary>
    Vector2 DragAxes(InputState input, UiEventSystem? ui, out float pinch)
    {
        pinch = 0f;
        bool left = input.GetMouseButton(0), right = input.GetMouseButton(1);
        if (left || right)
        {
            pinchSpread = -1f;
            // A mouse drag belongs to whatever it started on; the left button is finger 0 for the UI.
            if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1))
            {
                mouseDragOnUi = ui != null && (left ? ui.IsPointerOverUi(0) : ui.Raycast(input.MousePosition) != null);
                // The pointer's jump to where the press landed is not a drag.
                return Vector2.Zero;
            }
            return mouseDragOnUi ? Vector2.Zero : new Vector2(input.GetAxis(InputBindings.MouseX), input.GetAxis(InputBindings.MouseY));
        }
        mouseDragOnUi = false;

        // Fingers whose press began on a widget (pedals, steering, buttons) are the widget's.
        var touches = input.Touches;
        int first = -1, second = -1;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (ui != null && ui.IsPointerOverUi(t.FingerId)) continue;
            if (first < 0) first = i;
            else if (second < 0) second = i;
        }

        if (second >= 0)
        {
            float spread = Vector2.Distance(touches[first].Position, touches[second].Position);
            if (pinchSpread >= 0f) pinchAccum += spread - pinchSpread;
            pinchSpread = spread;
            if (pinchAccum >= PinchPixelsPerNotch) { pinch = 1f; pinchAccum -= PinchPixelsPerNotch; }
            else if (pinchAccum <= -PinchPixelsPerNotch) { pinch = -1f; pinchAccum += PinchPixelsPerNotch; }
            return Vector2.Zero;
        }
        pinchSpread = -1f;
        pinchAccum = 0f;
        return first >= 0 ? touches[first].DeltaPosition * AxisPerPixel : Vector2.Zero;
    }
}
