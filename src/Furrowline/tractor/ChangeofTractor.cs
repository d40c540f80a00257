using System.Collections;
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
    public SceneObject Tractor_A = null!, Tractor_B = null!;
    bool CH = true;
    public SceneObject Canvas_Tractor_A = null!, Canvas_Tractor_B = null!;
    public Camera CamTractor_A = null!, CamTractor_B = null!;
    public Tractor_01 TR_A = null!;
    bool dopOff_pro = true;
    public SceneObject Loader_Back_Tractor_A = null!;
    public SceneObject Shovel_For_Tractor_A = null!;
    public SceneObject Trailer_1_Tractor_A = null!;
    public SceneObject Trailer_2_Tractor_A = null!, Trailer_3_Tractor_A = null!;
    public SceneObject Loader_Back_Tractor_B = null!, Shovel_For_Tractor_B = null!, Trailer_1_Tractor_B = null!, Trailer_2_Tractor_B = null!, Trailer_3_Tractor_B = null!;

    /// <summary>True while tractor A is the one in use.</summary>
    public bool TractorAInUse => CH;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.Tab)) return;
        if (CH && !TR_A.startT)
        {
            StartRoutine("SMTractorA");
            CamTractor_A.Enabled = false;
            CamTractor_B.Enabled = true;
            CamTractor_B.GetComponent<CameraTractor>()!.distance = 6;
            DopOff();
            CH = false;
        }
        else if (!CH && TR_A.startT)
        {
            StartRoutine("SMTractorB");
            CamTractor_A.Enabled = true;
            CamTractor_B.Enabled = false;
            CamTractor_A.GetComponent<CameraTractor>()!.distance = 6;
            DopOff();
            CH = true;
        }
    }

    IEnumerator SMTractorA() => HandOver(Tractor_A, Tractor_B, Canvas_Tractor_A, Canvas_Tractor_B);

    IEnumerator SMTractorB() => HandOver(Tractor_B, Tractor_A, Canvas_Tractor_B, Canvas_Tractor_A);

    static IEnumerator HandOver(SceneObject from, SceneObject to, SceneObject fromCanvas, SceneObject toCanvas)
    {
        var left = from.GetComponent<Tractor_01>()!;
        var taken = to.GetComponent<Tractor_01>()!;
        left.StartStop_Tractor();
        yield return Wait.Seconds(0.5f);
        left.startT = true;
        left.Enabled = false;
        fromCanvas.SetActive(false);
        toCanvas.SetActive(true);
        yield return Wait.Seconds(0.3f);
        taken.Enabled = true;
        yield return Wait.Seconds(0.1f);
        taken.StartStop_Tractor();
        taken.startT = false;
    }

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

    static void SetImplements(SceneObject loaderBack, SceneObject shovel, SceneObject multiTool, SceneObject trailer2, SceneObject trailer3, bool on)
    {
        loaderBack.GetComponent<LoaderBack>()!.Enabled = on;
        shovel.GetComponent<Shovel>()!.Enabled = on;
        multiTool.GetComponent<Trailer_5>()!.Enabled = on;
        trailer2.GetComponent<Trailer>()!.Enabled = on;
        trailer3.GetComponent<Trailer>()!.Enabled = on;
    }
}
