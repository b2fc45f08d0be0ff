using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>A desktop has no vibration motor: haptics only leave a log line.</summary>
public sealed class LocalHaptics : IHapticFeedback
{
    public void Initialize() => Log.Info("Haptics: initialised (no device, calls are logged)");

    public void Selection() => Log.Info("Haptics: selection");
}
