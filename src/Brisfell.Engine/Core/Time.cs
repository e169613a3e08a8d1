namespace Brisfell.Engine;

/// <summary>Frame clock of one host. Scaled time stops at time scale 0; unscaled time never does.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float frameDelta;
    private readonly HashSet<object> holds = new();

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step itself.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
    /// <summary>True while fixed steps run; DeltaTime reads the fixed step then.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// Stops scaled time while any holder keeps it, whatever <see cref="TimeScale"/> is set to meanwhile: a
    /// full-screen screen (a video) over panels that set the scale themselves. The scale set last applies again
    /// on the first frame after the last holder lets go. Holding twice is one hold.
    /// </summary>
    public void Hold(object holder) => holds.Add(holder);

    public void Release(object holder) => holds.Remove(holder);

    public bool IsHeld => holds.Count > 0;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = holds.Count > 0 ? 0 : unscaledDelta * timeScale;
        Time += frameDelta;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}
