using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Tractor;

// Front loader: arm and bucket plate on held keys within limits, the three loose tools picked up
// and put down by contact, and the tilt of the forks for loader.
public partial class Tractor_01
{
    const string BucketName = "Bucket Loader";
    const string ForkliftForksName = "Forklift Forks";
    const string ForksName = "Forks for loader";

    /// <summary>Bodies of put-down tools waiting for the old body to go (see <see cref="GiveBody"/>).</summary>
    readonly (SceneObject? tool, float mass)[] pendingBodies = new (SceneObject?, float)[3];

    void ArmKeys()
    {
        if (Input.GetKey(KeyAB1))
        {
            if (Input.GetKey(KeyFOR1) && ArmStep(1)) return;
            if (Input.GetKey(KeyBAK1)) ArmStep(-1);
        }
    }

    void PlateKeys()
    {
        if (Input.GetKey(KeyAB2))
        {
            if (Input.GetKey(KeyFOR2) && PlateStep(1)) return;
            if (Input.GetKey(KeyBAK2)) PlateStep(-1);
        }
    }

    /// <summary>
    /// One frame's move of the loader arm, for a hold button (+1 forward, -1 back), with the limits
    /// and engine pitch of the keys. Call it every frame while the button is held.
    /// </summary>
    public void MoveArm(int sense) => ArmStep(Math.Sign(sense));

    /// <summary>One frame's move of the bucket plate, as <see cref="MoveArm"/>.</summary>
    public void MovePlate(int sense) => PlateStep(Math.Sign(sense));

    /// <summary>
    /// The arm moves only on the front side, and only when the whole step stays within its limits.
    /// The plate turns against it so the bucket keeps its attitude; its own limits do not apply here.
    /// </summary>
    bool ArmStep(int sense)
    {
        if (c || sense == 0) return false;
        float d = sense * armSpeed * Time.DeltaTime;
        float n = armRot.X + d;
        if (!(n >= minArmAngle && n <= maxArmAngle)) return false;
        armRot.X = n;
        plateRot.X -= d;
        SetPitch(pitchUP);
        return true;
    }

    bool PlateStep(int sense)
    {
        if (c || sense == 0) return false;
        float n = plateRot.X + sense * plateSpeed * Time.DeltaTime;
        if (!(n >= minPlateAngle && n <= maxPlateAngle)) return false;
        plateRot.X = n;
        SetPitch(pitchUP);
        return true;
    }

    /// <summary>Last in the late step: limits put the right way round, then the angles written out unwrapped.</summary>
    void ApplyLoaderAngles()
    {
        if (minArmAngle > maxArmAngle) (minArmAngle, maxArmAngle) = (maxArmAngle, minArmAngle);
        if (minPlateAngle > maxPlateAngle) (minPlateAngle, maxPlateAngle) = (maxPlateAngle, minPlateAngle);
        if (arm != null) arm.LocalEulerAngles = armRot;
        if (plate != null) plate.LocalEulerAngles = plateRot;
    }

    protected override void OnContactBegin(Collision contact)
    {
        bool front = Loader_Back != null && Loader_Back.Enabled;
        if (!front) return;
        if (IsTool(contact, BucketName))
        {
            if (BucketLoader_pro) { Show(OnTriggerLoader, true); Naves_A = true; }
        }
        else if (IsTool(contact, ForkliftForksName))
        {
            if (ForkliftForks_pro) { Show(OnTriggerLoader, true); Naves_B = true; }
        }
        else if (IsTool(contact, ForksName))
        {
            if (Forks_pro) { Show(OnTriggerLoader, true); Naves_C = true; }
        }
    }

    protected override void OnContactEnd(Collision contact)
    {
        // The indicator is shared: any tool leaving hides it, even while another still touches.
        if (IsTool(contact, BucketName)) { Show(OnTriggerLoader, false); Naves_A = false; }
        else if (IsTool(contact, ForkliftForksName)) { Show(OnTriggerLoader, false); Naves_B = false; }
        else if (IsTool(contact, ForksName)) { Show(OnTriggerLoader, false); Naves_C = false; }
    }

    /// <summary>The other side is the named tool: its collider sits on the tool's object or below it.</summary>
    static bool IsTool(Collision contact, string name)
    {
        for (var t = contact.Collider?.Transform; t != null; t = t.Parent)
            if (t.Name == name) return true;
        return false;
    }

    public void ForkliftForksLoader() => PickOrDrop(Forklift_Forks, nameof(Forklift_Forks), ref ForkliftForks_pro, ref Naves_B, 90f);

    public void BucketLoader() => PickOrDrop(Bucket_Loader, nameof(Bucket_Loader), ref BucketLoader_pro, ref Naves_A, 110f);

    public void Forks()
    {
        bool wasLoose = Forks_pro;
        PickOrDrop(Forks_for_loader, nameof(Forks_for_loader), ref Forks_pro, ref Naves_C, 120f);
        // The tilt works only while the forks hang on the loader.
        if (wasLoose && !Forks_pro) Arrow_RotC = true;
        else if (!wasLoose && Forks_pro) Arrow_RotC = false;
    }

    /// <summary>A carried tool is put down at the drop point with a new body; a touching loose one is picked up.</summary>
    void PickOrDrop(SceneObject? tool, string field, ref bool loose, ref bool touching, float mass)
    {
        if (tool == null) { if (!loose || touching) Missing(field); return; }
        if (!loose)
        {
            if (PointLoaderExit == null) { Missing(nameof(PointLoaderExit)); return; }
            tool.Transform.Position = PointLoaderExit.Position;
            tool.Transform.SetParent(null, true);
            loose = true;
            GiveBody(tool, mass);
        }
        else if (touching)
        {
            if (PointLoaderEnter == null) { Missing(nameof(PointLoaderEnter)); return; }
            tool.Transform.SetPositionAndRotation(PointLoaderEnter.Position, PointLoaderEnter.Rotation);
            tool.Transform.SetParent(PointLoaderEnter, true);
            loose = false;
            RemoveBodies(tool);
            Show(OnTriggerLoader, false);
            touching = false;
        }
    }

    /// <summary>
    /// Takes the tool's own bodies out at once (switched off, destroyed at the end of the frame), so
    /// its colliders ride on the tractor's body from this step on.
    /// </summary>
    static void RemoveBodies(SceneObject tool)
    {
        var comps = tool.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody body && !body.IsDestroyed)
            {
                body.Enabled = false;
                Destroy(body);
            }
        }
    }

    /// <summary>
    /// A fresh body of the given mass. When the tool was picked up earlier in this same frame its old
    /// body is still waiting to go, and a second body would not get the tool's colliders; the new one
    /// is then added in the next step, once the old is gone.
    /// </summary>
    void GiveBody(SceneObject tool, float mass)
    {
        if (tool.GetComponent<Rigidbody>() == null) { tool.AddComponent<Rigidbody>().Mass = mass; return; }
        for (int i = 0; i < pendingBodies.Length; i++)
        {
            if (pendingBodies[i].tool == null || pendingBodies[i].tool == tool) { pendingBodies[i] = (tool, mass); return; }
        }
    }

    /// <summary>Adds the bodies that <see cref="GiveBody"/> had to hold back, for tools still loose.</summary>
    void AddPendingBodies()
    {
        for (int i = 0; i < pendingBodies.Length; i++)
        {
            var (tool, mass) = pendingBodies[i];
            if (tool == null || tool.GetComponent<Rigidbody>() != null) continue;
            pendingBodies[i] = (null, 0f);
            if (IsLooseTool(tool)) tool.AddComponent<Rigidbody>().Mass = mass;
        }
    }

    bool IsLooseTool(SceneObject tool)
        => (tool == Bucket_Loader && BucketLoader_pro) || (tool == Forklift_Forks && ForkliftForks_pro) || (tool == Forks_for_loader && Forks_pro);

    void PickUpKey()
    {
        if (!Input.GetKeyDown(KeyAttachCapture)) return;
        if (fixedKey)
        {
            ForkliftForksLoader();
            BucketLoader();
            Forks();
            fixedKey = false;
        }
        else
        {
            BucketLoader();
            ForkliftForksLoader();
            Forks();
            fixedKey = true;
        }
    }

    void TiltKeys()
    {
        if (Input.GetKey(Arrow_Rotate_keyA) && Input.GetKey(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = true;
        }
        else if (Input.GetKey(Arrow_Rotate_keyB) && Input.GetKey(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = false;
        }
    }

    /// <summary>One tilt step of the forks for loader in the current direction; only while they are carried.</summary>
    public void Arrow_Rot()
    {
        if (!Arrow_RotC) return;
        JointControl.StepAxis(ref myRotation, (int)myRotAxis, arronRot, Arrow_RotateSpeed, Time.DeltaTime, minValue, maxValue);
        if (Arrow_Rotate != null) JointControl.Apply(Arrow_Rotate, myRotation);
        else Missing(nameof(Arrow_Rotate));
    }
}
