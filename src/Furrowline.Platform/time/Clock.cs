namespace Furrowline.Platform;

/// <summary>
/// The engine's clock, advanced by the frame loop (the desktop from the real timer, tests by hand).
/// Inside a physics step <see cref="DeltaTime"/> reads the physics step time.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame the game simulates; longer frames are cut to this.</summary>
    public const float MaximumDeltaTime = 0.333f;

    float timeScale = 1f;
    float frameDelta;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled duration of the frame (or the physics step while one runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime * (timeScale > 0 ? 1f : 0f) : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    /// <summary>Scaled time of the physics clock (advances in physics steps).</summary>
    public double PhysicsTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Fraction of a physics step that the frame clock runs ahead of the physics clock (for interpolation).</summary>
    public float PhysicsAlpha => FixedDeltaTime <= 0 ? 0 : (float)Math.Clamp((TimeAsDouble - PhysicsTime) / FixedDeltaTime, 0, 1);

    /// <summary>A frame time as the engine takes it: NaN, infinite or negative times count as no time at all.</summary>
    public static float CleanFrameTime(float realDelta) => float.IsFinite(realDelta) && realDelta > 0f ? realDelta : 0f;

    internal void Advance(float realDelta)
    {
        realDelta = CleanFrameTime(realDelta);
        UnscaledDeltaTime = realDelta;
        float capped = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = capped * timeScale;
        TimeAsDouble += frameDelta;
        UnscaledTimeAsDouble += realDelta;
        FrameCount++;
    }
}
