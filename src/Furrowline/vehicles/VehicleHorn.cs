using System.Collections;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Vehicles;

/// <summary>
/// Plays the horn chosen in the garage for the current vehicle while the horn button is held, and
/// the air-brake hiss when it is let go. The sound comes from the scene's "HornSource" object, found
/// at the end of the first frame; a press while that source still sounds (horn or hiss) does nothing.
/// </summary>
public sealed class VehicleHorn : Component
{
    public const string SourceName = "HornSource";

    AudioSource? hornSource;
    public AudioClip[] horn = Array.Empty<AudioClip>();
    public AudioClip? airBrake;

    [NotCopied] bool reportedSource;

    /// <summary>The horn button is held.</summary>
    public bool Sounding { get; private set; }
    public AudioSource? Source => hornSource;

    protected override void OnStart() => StartRoutine(FindSource());

    IEnumerator FindSource()
    {
        yield return Wait.EndOfFrame;
        hornSource = Scene.Find(SourceName)?.GetComponent<AudioSource>();
    }

    public void HornOn()
    {
        Sounding = true;
        if (!HasSource() || hornSource!.IsPlaying) return;
        if (horn.Length == 0) { Log.Warn($"VehicleHorn on '{Name}': no horn sounds set."); return; }
        var state = GameState.Of(Prefs);
        int v = state.TruckID;
        int h = state.ChosenPart(v, PartFamily.Horn);
        if ((uint)h >= (uint)horn.Length)
        {
            int clamped = Math.Clamp(h, 0, horn.Length - 1);
            Log.Warn($"VehicleHorn: stored horn {h} of vehicle {v} is not one of the {horn.Length} horns; playing horn {clamped}.");
            h = clamped;
        }
        hornSource.Clip = horn[h];
        hornSource.Loop = true;
        hornSource.Play();
    }

    public void HornOff()
    {
        Sounding = false;
        if (!HasSource()) return;
        hornSource!.Clip = airBrake;
        hornSource.Loop = false;
        if (airBrake != null) hornSource.Play();
        else hornSource.Stop();
    }

    bool HasSource()
    {
        if (hornSource != null && !hornSource.IsDestroyed) return true;
        if (!reportedSource && EngineOrNull != null && Time.FrameCount > 1)
        {
            reportedSource = true;
            Log.Warn($"VehicleHorn on '{Name}': no object named {SourceName} with an audio source; the horn is silent.");
        }
        return false;
    }
}
