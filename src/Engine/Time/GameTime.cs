namespace HideSeek.Engine.Time;

/// <summary>
/// The engine's clocks. Every frame advances them by the frame time the host passes in; nothing in the
/// engine or game reads the wall clock, so a test can drive frames with any frame time.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled frame time the engine accepts; longer frames are cut to keep physics stable.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled time as double, for long sessions.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started; never stops.</summary>
    public float RealtimeSinceStartup => (float)realtime;

    /// <summary>Real seconds since start as double.</summary>
    public double RealtimeAsDouble => realtime;

    private double realtime;

    /// <summary>Scaled seconds at which the current physics step happens, while inside one.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frame rate the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while the engine runs physics steps and their callbacks.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier from real to scaled time; 0 stops scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a number >= 0");
            timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0)
            realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        realtime += realDelta;
        DeltaTime = System.Math.Min(realDelta * timeScale, MaximumDeltaTime);
        TimeAsDouble += DeltaTime;
        Time = (float)TimeAsDouble;
    }
}
