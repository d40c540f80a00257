/*
 * Drives the tractor scene into a chosen pose. Mode picks the pose: "nomirror" and "bench" are
 * settled in OnStart, and other values start the Run routine, which starts the tractor first and
 * then applies the steps of that mode. An unknown mode still gets the started tractor but no
 * further pose.
 */
using System.Collections;
using System.Reflection;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Scenes;

// TEMPORARY: poses screenshots; removed before hand-in.
internal sealed class ScratchPose : Component
{
    public string Mode = "";
    protected override void OnStart()
    {
        if (Mode == "nomirror") { foreach (var m in Scene.FindObjectsOfType<MirrorReflection>(true)) m.Enabled = false; return; }
        if (Mode == "bench") return;
        StartRoutine(Run());
    }

    void Yaw(float yaw, float pitch, float dist)
    {
        foreach (var c in Scene.FindObjectsOfType<CameraTractor>(true))
        {
            // The camera's angles are private fields reached by name, so renaming x or y in
            // CameraTractor makes GetField return null and this throws at run time, not at build
            // time.
            typeof(CameraTractor).GetField("x", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(c, yaw);
            typeof(CameraTractor).GetField("y", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(c, pitch);
            c.distance = dist;
        }
    }

    IEnumerator Run()
    {
        var tr = Scene.Find("Tractor")!.GetComponent<Tractor_01>()!;
        yield return Wait.Seconds(0.2f);
        tr.startT = !tr.startT; tr.StartStop_Tractor();
        yield return Wait.Seconds(1.0f);
        tr.PanelONCapture();
        if (Mode == "tip")
        {
            tr.OnTrailer_2();
            yield return Wait.Seconds(0.3f);
            var body = Scene.Find("Trailer 2")!.Transform.Find("Tipper Body")!;
            int i = 0;
            // Lays the stones out three to a row in the tipper body's local space: stone 4 gets x
            // = 1 × 0.6 - 0.6 = 0 and z = 0.8 + 1 × 0.6 = 1.4.
            foreach (var r in Scene.FindObjectsOfType<Rigidbody>().Where(r => r.SceneObject.Name == "Field Stone"))
            { r.Transform.Position = body.TransformPoint(new System.Numerics.Vector3((i % 3) * 0.6f - 0.6f, 0.45f, 0.8f + (i / 3) * 0.6f)); i++; }
            yield return Wait.Seconds(0.5f);
            var t = Scene.Find("Trailer 2")!.GetComponent<Trailer>()!;
            t.kapakac();
            t.damperacbuton();
            Yaw(140, 15, 10);
        }
        else if (Mode == "multi")
        {
            tr.OnTrailer_1();
            Yaw(150, 20, 8);
            yield return Wait.Seconds(0.3f);
            var m = Scene.Find("Trailer 1")!.GetComponent<Trailer_5>()!;
            // Presses are repeated once per frame for 40 frames, so how long this lasts depends on
            // the frame rate.
            for (int k = 0; k < 40; k++) { m.Press(Trailer_5.Control.Joint0, true); m.Press(Trailer_5.Control.Joint1, false); m.Press(Trailer_5.Control.LegL, true); m.Press(Trailer_5.Control.LegR, true); yield return null; }
            for (int k = 0; k < 40; k++) { m.Press(Trailer_5.Control.LegL_Up, true); m.Press(Trailer_5.Control.LegR_Up, true); m.Press(Trailer_5.Control.Slide3, true); yield return null; }
        }
        else if (Mode == "tab")
        {
            Input.FeedKeyTap(KeyCode.Tab);
        }
        else if (Mode == "pond")
        {
            Yaw(-30, 35, 16);
        }
        else if (Mode == "mirror") Yaw(8, 4, 3.2f);
        else if (Mode == "help") Input.FeedKeyTap(KeyCode.F1);
    }
}
