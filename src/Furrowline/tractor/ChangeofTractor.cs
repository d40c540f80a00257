using System.Collections;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// Hands over between two tractors with Tab: the one left behind is stopped and frozen, the
/// screens and cameras swap, the implements' controls move across and the other tractor starts.
/// Tractor A is in use when the scene starts.
/// </summary>
public sealed class ChangeofTractor : Component
{
    public SceneObject? Tractor_A, Tractor_B;
    bool CH = true;
    public SceneObject? Canvas_Tractor_A, Canvas_Tractor_B;
    public Camera? CamTractor_A, CamTractor_B;
    public Tractor_01? TR_A;
    bool dopOff_pro = true;
    public SceneObject? Loader_Back_Tractor_A;
    public SceneObject? Shovel_For_Tractor_A;
    public SceneObject? Trailer_1_Tractor_A;
    public SceneObject? Trailer_2_Tractor_A, Trailer_3_Tractor_A;
    public SceneObject? Loader_Back_Tractor_B, Shovel_For_Tractor_B, Trailer_1_Tractor_B, Trailer_2_Tractor_B, Trailer_3_Tractor_B;

    /// <summary>True while tractor A is the one in use.</summary>
    public bool TractorAInUse => CH;

    /// <summary>Scene faults already logged, so a gap in the scene costs one line.</summary>
    readonly HashSet<string> reported = new();

    protected override void OnCreate()
    {
        Need(Tractor_A, nameof(Tractor_A)); Need(Tractor_B, nameof(Tractor_B)); Need(TR_A, nameof(TR_A));
        Need(Canvas_Tractor_A, nameof(Canvas_Tractor_A)); Need(Canvas_Tractor_B, nameof(Canvas_Tractor_B));
        Need(CamTractor_A, nameof(CamTractor_A)); Need(CamTractor_B, nameof(CamTractor_B));
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.Tab)) return;
        // Only tractor A's gate is read, both ways: it is open while A runs on its key, and the
        // hand-over to B closes it after its first half second.
        if (TR_A == null) { Need(TR_A, nameof(TR_A)); return; }
        if (CH && !TR_A.startT)
        {
            StartRoutine("SMTractorA");
            SetCamera(CamTractor_A, false);
            SetCamera(CamTractor_B, true);
            DopOff();
            CH = false;
        }
        else if (!CH && TR_A.startT)
        {
            StartRoutine("SMTractorB");
            SetCamera(CamTractor_A, true);
            SetCamera(CamTractor_B, false);
            DopOff();
            CH = true;
        }
        else if (CH) MessageOn(Canvas_Tractor_A)?.Show("TAB: START THE ENGINE FIRST (I)");
    }

    /// <summary>The banner of the screen in use (the tractors' screens each have one).</summary>
    static ScreenMessage? MessageOn(SceneObject? screen) => screen?.GetComponentInChildren<ScreenMessage>(includeInactive: true);

    /// <summary>Hand-over from A to B: stop A, freeze it and swap the screens, enable B, start B.</summary>
    IEnumerator SMTractorA() => HandOver(Tractor_A, Tractor_B, aInUse: false);

    /// <summary>The mirror image, from B back to A.</summary>
    IEnumerator SMTractorB() => HandOver(Tractor_B, Tractor_A, aInUse: true);

    IEnumerator HandOver(SceneObject? from, SceneObject? to, bool aInUse)
    {
        var left = TractorOn(from, aInUse ? nameof(Tractor_B) : nameof(Tractor_A));
        var taken = TractorOn(to, aInUse ? nameof(Tractor_A) : nameof(Tractor_B));
        left?.StartStop_Tractor();
        yield return Wait.Seconds(0.5f);
        if (left != null)
        {
            left.startT = true;
            left.Enabled = false;
        }
        // A's screen first, then B's, in both directions.
        Canvas_Tractor_A?.SetActive(aInUse);
        Canvas_Tractor_B?.SetActive(!aInUse);
        yield return Wait.Seconds(0.3f);
        if (taken != null) taken.Enabled = true;
        yield return Wait.Seconds(0.1f);
        if (taken == null) yield break;
        taken.StartStop_Tractor();
        taken.startT = false;
    }

    void SetCamera(Camera? cam, bool on)
    {
        if (cam == null) return;
        cam.Enabled = on;
        if (!on) return;
        // The camera switched to always starts at its standard distance, whatever it was zoomed to.
        var orbit = cam.GetComponent<CameraTractor>();
        if (orbit != null) orbit.distance = 6;
        else Report($"'{cam.SceneObject.Name}' has no CameraTractor; its distance is left as it is");
    }

    /// <summary>Hands the implements' controls over: the side giving them up is switched off first.</summary>
    public void DopOff()
    {
        if (dopOff_pro)
        {
            SetImplements(Loader_Back_Tractor_A, Shovel_For_Tractor_A, Trailer_1_Tractor_A, Trailer_2_Tractor_A, Trailer_3_Tractor_A, false);
            SetImplements(Loader_Back_Tractor_B, Shovel_For_Tractor_B, Trailer_1_Tractor_B, Trailer_2_Tractor_B, Trailer_3_Tractor_B, true);
            dopOff_pro = false;
        }
        else
        {
            SetImplements(Loader_Back_Tractor_A, Shovel_For_Tractor_A, Trailer_1_Tractor_A, Trailer_2_Tractor_A, Trailer_3_Tractor_A, true);
            SetImplements(Loader_Back_Tractor_B, Shovel_For_Tractor_B, Trailer_1_Tractor_B, Trailer_2_Tractor_B, Trailer_3_Tractor_B, false);
            dopOff_pro = true;
        }
    }

    void SetImplements(SceneObject? loaderBack, SceneObject? shovel, SceneObject? multiTool, SceneObject? trailer2, SceneObject? trailer3, bool on)
    {
        Set<LoaderBack>(loaderBack, on);
        Set<Shovel>(shovel, on);
        Set<Trailer_5>(multiTool, on);
        Set<Trailer>(trailer2, on);
        Set<Trailer>(trailer3, on);
    }

    void Set<T>(SceneObject? obj, bool on) where T : Component
    {
        var c = obj?.GetComponent<T>();
        if (c != null) c.Enabled = on;
        else Report(obj == null ? $"an implement object is not set; its {typeof(T).Name} is not handed over" : $"'{obj.Name}' has no {typeof(T).Name}; it is not handed over");
    }

    Tractor_01? TractorOn(SceneObject? obj, string field)
    {
        var t = obj?.GetComponent<Tractor_01>();
        if (t == null) Report(obj == null ? $"{field} is not set" : $"{field} '{obj.Name}' has no Tractor_01");
        return t;
    }

    void Need(object? value, string field)
    {
        if (value == null) Report($"{field} is not set");
    }

    void Report(string fault)
    {
        if (reported.Add(fault)) EngineOrNull?.Log.Warn($"ChangeofTractor on '{SceneObject.Name}': {fault}; that part of the hand-over is skipped.");
    }
}
