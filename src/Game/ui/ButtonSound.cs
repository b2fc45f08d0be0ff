using HideSeek.Engine.Audio;
using HideSeek.Game.Services;

namespace HideSeek.Game.Ui;

/// <summary>The press click of the game's buttons: the button's own clip, else the sound controller's default.</summary>
internal static class ButtonSound
{
    public static void Play(AudioClip? clip)
    {
        var sound = SoundController.Instance;
        if (sound is null)
            return;
        var chosen = clip ?? sound.SfxButton;
        if (chosen is not null)
            sound.PlaySingle(chosen, 1f, false, 1f);
    }
}
