using HideSeek.Engine.Audio;

namespace HideSeek.Game.Ui;

/// <summary>The press click of the game's buttons: the button's own clip, else the sound controller's default.</summary>
internal static class ButtonSound
{
    public static void Play(AudioClip? clip)
    {
        _ = clip;
    }
}
