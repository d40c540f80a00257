using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

// Hydraulics and hitches: front mount (loader, front lift, shovel), control side, lifts, rear
// loader arm fitting, trailers, tool panel. Fitting a tool only shows the scene's own objects.
public partial class Tractor_01
{
    /// <summary>The lift arms' swing axis, in the arm's own frame.</summary>
    static readonly Vector3 LeftAxis = new(-1f, 0f, 0f);

    /// <summary>Fits the front loader onto an empty front mount, or removes it. Needs the engine running.</summary>
    public void LoaderCap()
    {
        if (startT) { Refuse(EngineFirst); return; }
        if (!Loader_ON)
        {
            Activate(Loader, false);
            Activate(DetalLoader, true);
            Show(Back_Capture, true);
            Show(Loader_Back, false);
            Show(Back_Loader, false);
            Loader_ON = true;
            SetLodBack(true);
            c = true;
        }
        else if (Lift_ON && Shovel_pro)
        {
            Activate(Loader, true);
            Activate(DetalLoader, false);
            Show(Back_Capture, false);
            Show(Loader_Back, true);
            SetLodBack(false);
            Loader_ON = false;
            c = false;
        }
        else Refuse(!Lift_ON ? "TAKE THE FRONT LIFT OFF FIRST" : "TAKE THE BLADE OFF FIRST");
    }

    /// <summary>Fits the front lift onto an empty front mount, or removes it. Needs the engine running.</summary>
    public void LiftForBack()
    {
        if (startT) { Refuse(EngineFirst); return; }
        if (Lift_ON)
        {
            if (!Loader_ON || !Shovel_pro) { Refuse(!Loader_ON ? "TAKE THE LOADER OFF FIRST" : "TAKE THE BLADE OFF FIRST"); return; }
            Activate(LiftFor, true);
            Activate(Detali_LiftFor, false);
            Show(Back_Capture, false);
            Show(For_Back_Lift, true);
            SetLodBack(false);
            Lift_ON = false;
            c = false;
        }
        else
        {
            Activate(LiftFor, false);
            Activate(Detali_LiftFor, true);
            Show(Back_Capture, true);
            Show(For_Back_Lift, false);
            Show(Back_For_Lift, false);
            SetLodBack(true);
            Lift_ON = true;
            c = true;
        }
    }

    /// <summary>Fits or removes the shovel blade in any engine state; the control side stays as it is.</summary>
    public void ShovelOn()
    {
        if (!Shovel_pro)
        {
            Activate(Shovel_obj, false);
            Activate(Detali_LiftFor, true);
            Show(Back_Capture, true);
            Show(For_Back_Lift, false);
            Show(Back_For_Lift, false);
            Shovel_pro = true;
            SetLodBack(true);
        }
        else if (Lift_ON && Loader_ON)
        {
            Activate(Shovel_obj, true);
            Activate(Detali_LiftFor, false);
            Show(Back_Capture, false);
            Show(For_Back_Lift, true);
            SetLodBack(false);
            Shovel_pro = false;
        }
        else Refuse(!Loader_ON ? "TAKE THE LOADER OFF FIRST" : "TAKE THE FRONT LIFT OFF FIRST");
    }

    void ControlSideKey()
    {
        bool f, r;
        if (keyCap_p) { f = false; r = true; }
        else { f = true; r = false; }
        if (!Loader_ON)
        {
            Show(Loader_Back, f);
            Show(Back_Loader, r);
            SetLodBack(r);
            c = r;
        }
        if (!Lift_ON)
        {
            Show(For_Back_Lift, f);
            Show(Back_For_Lift, r);
            SetLodBack(r);
            c = r;
        }
        if (!Shovel_pro)
        {
            Show(For_Back_Lift, f);
            Show(Back_For_Lift, r);
            SetLodBack(r);
            var blade = Shovel_obj?.GetComponent<Implements.Shovel>();
            if (blade != null) blade.Enabled = f;
            else Missing("Shovel_obj's Shovel");
        }
        keyCap_p = f;
    }

    void SetLodBack(bool enabled)
    {
        if (LodBack != null) LodBack.Enabled = enabled;
        else Missing(nameof(LodBack));
    }

    /// <summary>Swings the rear lift to its other position (only on the rear side).</summary>
    public void LiftBackControl()
    {
        if (!c) return;
        if (b)
        {
            tRotation *= Quat.AngleAxis(angelFB_A, LeftAxis);
            tRotation2 *= Quat.AngleAxis(angelFB_B, LeftAxis);
            b = false;
        }
        else
        {
            tRotation *= Quat.AngleAxis(-angelFB_A, LeftAxis);
            tRotation2 *= Quat.AngleAxis(-angelFB_B, LeftAxis);
            b = true;
        }
    }

    /// <summary>Swings the front lift to its other position (only on the front side).</summary>
    public void LiftForwordControl()
    {
        if (c) return;
        if (a_For)
        {
            tRotation_For *= Quat.AngleAxis(angelFB_For, LeftAxis);
            a_For = false;
        }
        else
        {
            tRotation_For *= Quat.AngleAxis(-angelFB_For, LeftAxis);
            a_For = true;
        }
    }

    /// <summary>Fits or removes the rear loader arm; its controls and the trailers are left alone.</summary>
    public void LoaderBack_B()
    {
        if (Load_A)
        {
            Activate(Loader_Back_B, true);
            Activate(Detali_Lift_Back0, false);
            Activate(Detali_Lift_Back1, false);
            Activate(Detali_Lift_Back2, false);
            Load_A = false;
        }
        else
        {
            Activate(Loader_Back_B, false);
            Activate(Detali_Lift_Back0, true);
            Activate(Detali_Lift_Back1, true);
            Activate(Detali_Lift_Back2, true);
            Load_A = true;
        }
    }

    public void OnTrailer_1() => Hitch(Trailer_1, ref trailer_1CON);
    public void OnTrailer_2() => Hitch(Trailer_2, ref trailer_2CON);
    public void OnTrailer_3() => Hitch(Trailer_3, ref trailer_3CON);
    public void OnTrailer_4() => Hitch(Trailer_4, ref trailer_4CON);

    /// <summary>At most one trailer at a time, and none while the rear loader arm is fitted.</summary>
    void Hitch(SceneObject? trailer, ref bool notHitched)
    {
        if (notHitched)
        {
            if (!Trailer_ABC || !Load_A) { Refuse(!Load_A ? "TAKE THE REAR ARM OFF FIRST" : "UNHITCH THE OTHER TRAILER FIRST"); return; }
            Activate(trailer, true);
            Trailer_ABC = false;
            notHitched = false;
        }
        else if (!Trailer_ABC)
        {
            Activate(trailer, false);
            Trailer_ABC = true;
            notHitched = true;
        }
    }

    /// <summary>Shows or hides the nine tool buttons. Needs the engine running.</summary>
    public void PanelONCapture()
    {
        if (startT) { Refuse(EngineFirst); return; }
        bool f = BottonControl;
        Show(KeyButtonON, f);
        Show(LoaderButton, f);
        Show(LiftFor_Botton, f);
        Show(Shovel_Im, f);
        Show(Trailer_1Im, f);
        Show(Trailer_2Im, f);
        Show(Trailer_3Im, f);
        Show(Trailer_4Im, f);
        Show(Loader_Back_2, f);
        BottonControl = !f;
    }
}
