using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Watches one physics wheel: when it slides sideways past <see cref="onSlip"/> a mark object is
/// spawned at this object (and, on a surface tagged "Road", the road effect), dragged along while the
/// slide lasts and left behind once the slip falls to <see cref="offSlip"/> or less; between the two
/// nothing changes. While sliding the wheel also lays its black strip into the scene's
/// <see cref="SkidMarkPool"/> at the tyre's contact.
/// </summary>
public sealed class SkidMarks : Component
{
    public const string RoadTag = "Road";

    public WheelCollider? CorrespondingCollider;
    public SceneObject? skidMarkPrefab;
    public float onSlip = 0.07f;
    public float offSlip = 0.01f;
    public bool debug;
    bool skiding;
    SceneObject? skid;
    SceneObject? road;
    public SceneObject? roadFX;
    /// <summary>Width of the strip the tyre lays, metres.</summary>
    public float markWidth = 0.3f;

    [NotCopied] SkidMarkPool? pool;
    [NotCopied] SkidMarkStrip strip;

    public bool Sliding => skiding;
    public SceneObject? CurrentMark => skid;
    public SceneObject? CurrentRoadEffect => road;

    protected override void OnStart()
    {
        pool = Scene.GetSystem<SkidMarkPool>();
        pool.Prepare();
    }

    protected override void OnUpdate()
    {
        // A missing reference ends the step for this frame and leaves the slide as it was.
        if (CorrespondingCollider == null || CorrespondingCollider.IsDestroyed) return;
        bool grounded = CorrespondingCollider.GetGroundHit(out var hit);
        if (debug) Log.Info(hit.SidewaysSlip.ToString(CultureInfo.InvariantCulture));
        float s = MathF.Abs(hit.SidewaysSlip);
        if (!float.IsFinite(s)) return;

        if (s > onSlip)
        {
            if (skiding)
            {
                if (skid == null || skid.IsDestroyed) return;
                Drag(skid);
                if (road != null && !road.IsDestroyed) Drag(road);
            }
            else
            {
                if (skidMarkPrefab == null) return;
                skid = Instantiate(skidMarkPrefab, Transform.Position, Transform.Rotation, Transform);
                skid.Name = "skid";
                if (hit.Collider != null && hit.Collider.SceneObject.CompareTag(RoadTag) && roadFX != null)
                    road = Instantiate(roadFX, Transform.Position, Transform.Rotation, Transform);
                skiding = true;
                strip.End();
            }
        }
        else if (s <= offSlip && skiding)
        {
            skiding = false;
        }

        if (skiding && grounded && pool != null)
            pool.Extend(ref strip, hit.Point, hit.Normal, hit.SidewaysDir, markWidth, MathF.Min(1f, s / (onSlip * 3f)));
        else
            strip.End();
    }

    void Drag(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        o.Transform.Position = Transform.Position;
    }

    /// <summary>
    /// Puts a <see cref="SkidMarks"/> at the contact patch of every physics wheel under
    /// <paramref name="vehicle"/> that has none yet.
    /// </summary>
    public static List<SkidMarks> FitTo(SceneObject vehicle, SceneObject skidTemplate, SceneObject? roadEffect)
    {
        var fitted = new List<SkidMarks>();
        foreach (var wheel in vehicle.GetComponentsInChildren<WheelCollider>(true))
        {
            var w = wheel.SceneObject;
            bool has = false;
            for (int i = 0; i < w.Transform.ChildCount; i++) has |= w.Transform.GetChild(i).SceneObject.GetComponent<SkidMarks>() != null;
            if (has) continue;
            var at = w.CreateChild("Skid Marks", wheel.Center - Vector3.UnitY * (wheel.Radius + wheel.SuspensionDistance * 0.5f));
            var sm = at.AddComponent<SkidMarks>();
            sm.CorrespondingCollider = wheel;
            sm.skidMarkPrefab = skidTemplate;
            sm.roadFX = roadEffect;
            fitted.Add(sm);
        }
        return fitted;
    }
}
