using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A route of checkpoints, in order: only the next one shows, and the player's indicator lamp
/// points at it. All start hidden; something else in the scene shows the first.
/// </summary>
public sealed class CheckpointManager : Component
{
    public int currentCheckpoint;
    public List<SceneObject> checkpoints = new();
    public FlashLight? fLight;

    /// <summary>Every checkpoint has been reached.</summary>
    public bool Finished => currentCheckpoint >= checkpoints.Count;

    protected override void OnStart() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        HideAll();
        yield return Wait.EndOfFrame;
        fLight = Scene.FindWithTag(MissionTags.Player)?.GetComponent<FlashLight>();
        if (fLight == null) { Log.Info("checkpoints: the player's vehicle has no indicator lamps; the route shows no direction"); yield break; }
        if (currentCheckpoint >= 0 && currentCheckpoint < checkpoints.Count && checkpoints[currentCheckpoint] is { IsDestroyed: false } next)
            fLight.tTarget = next.Transform;
        fLight.isActive = true;
    }

    public void NextCheckpoint()
    {
        currentCheckpoint++;
        HideAll();
        if (currentCheckpoint < 0 || currentCheckpoint >= checkpoints.Count) return;
        var next = checkpoints[currentCheckpoint];
        if (next is not { IsDestroyed: false }) return;
        next.SetActive(true);
        if (fLight is { IsDestroyed: false }) fLight.tTarget = next.Transform;
    }

    void HideAll()
    {
        foreach (var c in checkpoints)
            if (c is { IsDestroyed: false }) c.SetActive(false);
    }
}
