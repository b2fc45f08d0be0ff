namespace HideSeek.Game.Radar.Core;

/// <summary>
/// The variant's shared per-frame events, on game time: the bootstrap steps it only while that time runs, so a
/// pause stops the match clock and every unit, seeker and manager that listens.
/// </summary>
public sealed class FrameTimer
{
    private readonly OneListener _tick = new();
    private readonly OneListener _postTick = new();
    private readonly OneListener _oneSecondTick = new();
    private double _time;
    private long _wholeSeconds;

    /// <summary>Raised on every frame step.</summary>
    public event Action TICK
    {
        add => _tick.Add(value);
        remove => _tick.Remove(value);
    }

    /// <summary>Raised by the late step, after the frame's updates.</summary>
    public event Action POST_TICK
    {
        add => _postTick.Add(value);
        remove => _postTick.Remove(value);
    }

    /// <summary>Raised after <see cref="TICK"/> on steps where the whole-second count went up.</summary>
    public event Action ONE_SECOND_TICK
    {
        add => _oneSecondTick.Add(value);
        remove => _oneSecondTick.Remove(value);
    }

    public void Step(float deltaTime)
    {
        _time += deltaTime;
        _tick.Invoke();
        var seconds = (long)Math.Floor(_time);
        if (seconds == _wholeSeconds)
            return;
        _wholeSeconds = seconds;
        _oneSecondTick.Invoke();
    }

    public void LateStep() => _postTick.Invoke();
}
