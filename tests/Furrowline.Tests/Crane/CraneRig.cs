using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Crane;

/// <summary>A fixture of flat ground and the crane at the origin heading +Z, and the steps the crane tests share.</summary>
internal static class CraneRig
{
    public static MobileCrane Build(GameHost host)
    {
        MobileCrane crane = null!;
        host.LoadFixture(s =>
        {
            PropsPhysics.Ground(s.CreateObject("Ground"));
            crane = CraneBuilder.Build(s, Vector3.Zero, 0f);
        });
        host.Run(1f);
        return crane;
    }

    /// <summary>Outriggers out, the boom raised to about <paramref name="luff"/> degrees and slewed over the right-hand side.</summary>
    public static void SetUp(GameHost host, MobileCrane c, float luff)
    {
        host.Tap(c.outriggerKey);
        host.RunUntil(() => c.Working, 5f);
        host.Hold(c.boomUpKey, luff / c.boomSpeed);
        host.Hold(c.slewRightKey, 90f / c.slewSpeed);
        host.Run(3f);
    }

    /// <summary>A load rigged on the ground right under the boom head.</summary>
    public static LiftPoint LoadUnderTip(GameHost host, MobileCrane c, VincLoadKind kind)
    {
        var tip = c.boomTip!.Position;
        var b = new Builder(host.Scene).With(new VincPalette());
        var point = VincLoads.Rig(b, new VincLoad("Test Load", kind, new Vector3(tip.X, 0, tip.Z), 0f));
        host.Run(1f);
        return point;
    }

    /// <summary>Pays out rope until the hook latches something (false if nothing within <paramref name="seconds"/>).</summary>
    public static bool LowerUntilLatched(GameHost host, MobileCrane c, float seconds = 12f)
    {
        host.KeyDown(c.hoistDownKey);
        bool latched = host.RunUntil(() => c.hook!.Held != null, seconds);
        host.KeyUp(c.hoistDownKey);
        return latched;
    }

    public static float Bottom(LiftPoint p) => p.load!.Transform.Position.Y - VincLoads.Measures(VincLoadKind.Bricks).Size.Y / 2f;
}
