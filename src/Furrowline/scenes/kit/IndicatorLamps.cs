using System.Numerics;
using Furrowline.Missions;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The amber indicator pair a mission's <see cref="FlashLight"/> blinks towards the next target:
/// a lens, a lit lens shown while on, and a point light, left first as the guide expects.
/// </summary>
public static class IndicatorLamps
{
    /// <summary>Builds the pair under <paramref name="b"/>, the right lamp at <paramref name="rightAt"/> and the left mirrored; returns their lights.</summary>
    public static List<Light> Build<TBuilder>(TBuilder b, Vector3 rightAt, Vector3 lensSize, float range)
        where TBuilder : struct, IBuilder<TBuilder>
    {
        var lens = SceneKit.Mat("Indicator Lens", Color.FromHex("#B8741C"), 0.6f);
        var lit = new Material("Indicator Lit", Color.FromHex("#FFB12E")) { Emission = new Color(1f, 0.6f, 0.1f), Glossiness = 0.8f };
        var lights = new List<Light>();
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var lamp = b.Group("Indicator " + side, rightAt with { X = s * rightAt.X });
            lamp.Block("Lens", lens, Vector3.Zero, lensSize);
            var glow = lamp.Block("Lens Lit", lit, Vector3.Zero, lensSize + new Vector3(0.02f));
            glow.GetComponent<MeshRenderer>()!.CastShadows = false;
            glow.SetActive(false);
            var light = lamp.Node.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.62f, 0.15f);
            light.Range = range;
            light.Intensity = 0f;
            var g = lamp.Node.AddComponent<LampGlow>();
            g.lamp = light;
            g.lit = glow;
            lights.Add(light);
        }
        return lights;
    }
}
