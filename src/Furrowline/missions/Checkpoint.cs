using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// One checkpoint of a route: its marker pulses in height between two sizes, and the player's
/// vehicle driving in advances the route and hides it, so it cannot count twice.
/// </summary>
public sealed class Checkpoint : Component
{
    public float maxSize = 4f;
    public float minSize = 1.4f;
    public float delayTime = 0.3f;
    public float speed = 7f;
    public float sizeTemp;
    public bool state;
    public Transform? trans;
    public CheckpointManager? man;

    [NotCopied] bool started;
    [NotCopied] WaitSeconds? pause;

    protected override void OnCreate() => man = GetComponentInParent<CheckpointManager>();

    protected override void OnStart()
    {
        trans = Transform;
        sizeTemp = Transform.LocalScale.Y;
        started = true;
        StartRoutine(nameof(Pulse), Pulse());
    }

    // Hiding the checkpoint stops its routines; showing it again picks the pulse up.
    protected override void OnEnable()
    {
        if (started) StartRoutine(nameof(Pulse), Pulse());
    }

    IEnumerator Pulse()
    {
        while (true)
        {
            if (pause == null || pause.Seconds != delayTime) pause = Wait.Seconds(delayTime);
            yield return pause;
            bool was = state;
            state = !state;
            sizeTemp = was ? minSize : maxSize;
        }
    }

    protected override void OnUpdate()
    {
        if (trans == null) return;
        var s = trans.LocalScale;
        float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        s.Y += (sizeTemp - s.Y) * t;
        trans.LocalScale = s;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MissionTags.Is(other, MissionTags.Player)) return;
        if (man is { IsDestroyed: false }) man.NextCheckpoint();
        SceneObject.SetActive(false);
    }
}
