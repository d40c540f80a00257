using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Garage;

/// <summary>
/// The showroom's turntable: turns its disc slowly and carries the vehicle on display round with
/// it. The vehicle stands still on it (its body held, its controls off, its engine idling quietly),
/// and the orbit camera backs off to frame a longer vehicle.
/// </summary>
public sealed class ShowroomTurntable : Component
{
    public Transform? disc;
    public VehicleSelect? select;
    public CameraMove? orbit;
    public float degreesPerSecond = 7f;
    public float engineVolume = 0.25f;

    SceneObject? carried;
    Rigidbody? body;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    float angle;

    protected override void OnPhysicsStep()
    {
        if (disc == null) return;
        angle = (angle + degreesPerSecond * Time.FixedDeltaTime) % 360f;
        var turn = Quat.Euler(0, angle, 0);
        disc.LocalRotation = turn;
        var shown = select?.Shown;
        if (shown == null || shown.IsDestroyed || !shown.ActiveInHierarchy) return;
        if (shown != carried) TakeOver(shown, turn);
        if (body == null) return;
        body.MovePosition(disc.Position + Vector3.Transform(localPosition, turn));
        body.MoveRotation(turn * localRotation);
    }

    void TakeOver(SceneObject vehicle, Quaternion turn)
    {
        carried = vehicle;
        body = vehicle.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        if (vehicle.GetComponent<VehicleController2017>() is { } c) c.canControll = false;
        if (vehicle.GetComponent<AudioSource>() is { } engine) engine.Volume = engineVolume;
        var back = Quaternion.Inverse(turn);
        localPosition = Vector3.Transform(vehicle.Transform.Position - (disc?.Position ?? Vector3.Zero), back);
        localRotation = back * vehicle.Transform.Rotation;
        if (orbit != null && select != null && (uint)select.ID < (uint)VehicleRoster.Count)
        {
            var template = VehicleRoster.All[select.ID];
            orbit.distance = Math.Clamp(template.Length * 0.85f + 5f, orbit.minDistance, orbit.maxDistance);
            orbit.yOffset = template.CabRoof * 0.45f;
        }
    }
}
