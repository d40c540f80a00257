using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A garden bed: every plant ("bitki") that enters is cleared with a sound and a dust burst and
/// counts; from the number needed on, each further plant shows the finish object again.
/// </summary>
public sealed class bahce : Component
{
    public SceneObject? bitkiler;
    public AudioSource? ses;
    public DustBurst? toz;
    public int bitkisayi;
    public int sayi;
    public SceneObject? finish;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MissionTags.Is(other, MissionTags.Bitki)) return;
        Log.Info(sayi.ToString(CultureInfo.InvariantCulture));
        sayi++;
        if (sayi >= bitkisayi && finish is { IsDestroyed: false }) finish.SetActive(true);
        var plant = other.SceneObject;
        if (ses is { IsDestroyed: false }) ses.Play();
        // The burst rises where the plant went, whichever corner of the bed it fell in.
        if (toz is { IsDestroyed: false })
        {
            toz.Transform.Position = plant.Transform.Position;
            toz.Play();
        }
        Destroy(plant);
    }
}
