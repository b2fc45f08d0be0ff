namespace HideSeek.Game.Platform;

/// <summary>Haptic feedback of the device.</summary>
public interface IHapticFeedback
{
    void Initialize();

    /// <summary>Plays the short selection pattern.</summary>
    void Selection();
}
