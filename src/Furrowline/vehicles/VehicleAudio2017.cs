using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// The road vehicle's sounds: the engine loop whose pitch follows the controller's revs, a source for
/// the gear-shift clunk, the backing-up beeper (played by the controller) and the crash on a hard hit.
/// Silent on the garage display.
/// </summary>
public sealed class VehicleAudio2017 : Component
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1f;
    public float pitchMultiplier = 1f;
    public float PitchMin = 0.4343f;
    public float PitchMax = 1.7f;
    public AudioSource? audioSource;
    public AudioSource? vehicleBackingUp;
    VehicleController2017? m_TruckController;
    public float crashVelocity = 10f;
    public string garageSceneName = "Garage";
    public AudioSource? crashSound;

    protected override void OnCreate()
    {
        m_TruckController = GetComponent<VehicleController2017>();
        // The template's own engine source is the object's first; the gear source is added after it.
        audioSource ??= GetComponent<AudioSource>();
        gearSource = AddComponent<AudioSource>();
        gearSource.Loop = false;
        gearSource.PlayOnAwake = false;
        gearSource.SpatialBlend = 0f;
        gearSource.Volume = gearVolume;
        if (audioSource != null)
        {
            audioSource.Clip = EngineSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        string scene = Scene.Name;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
        {
            audioSource?.Stop();
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (audioSource == null || m_TruckController == null) return;
        float revs = m_TruckController.Revs;
        audioSource.Pitch = pitchMultiplier * MathF.Min((1f - revs) * PitchMin + revs * PitchMax, PitchMax);
    }

    /// <summary>Plays the gear-shift clunk.</summary>
    public void ChangeGear()
    {
        if (gearSource == null) return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void OnContactBegin(Collision contact)
    {
        if (crashSound == null) return;
        if (contact.RelativeVelocity.Length() > crashVelocity && !crashSound.IsPlaying) crashSound.Play();
    }
}
