using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Game.Characters;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Modes;

/// <summary>
/// The darker factory levels: the monster kills, the level opens with a title and plays its own music, a
/// laugh marks the killers' release, and a loss is final (no revival).
/// </summary>
public class BloodyFactory : ChaseMode
{
    [ContentField] protected AudioClip? bgm;
    [ContentField] protected AudioClip? sfxKillerLaugh;
    protected AudioSource? asBgm;

    public BloodyFactory() => Mode = GameMode.BloodyFactory;

    protected override CharacterRole SeekerRole => CharacterRole.Killer;

    protected override float ResultDelay => 1f;

    public override void SetUp()
    {
        isRevived = true;
        base.SetUp();
    }

    protected override void WatchHider(Human human) => human.OnDeath += OnHumanOut;

    protected override void AfterSetUp()
    {
        ui?.Intro(GameIconSprite, GameTitle);
        var sound = SoundController.Instance;
        if (sound is null)
            return;
        asBgm = sound.PlayMusic(bgm, true);
        sound.FadeMusic(0.5f, 0.5f, false, 0f);
    }

    public override void StartGame()
    {
        SoundController.Instance?.PlaySingle(sfxKillerLaugh, 1f, false, 1f);
        base.StartGame();
    }

    protected override void AfterEnd() => asBgm?.Stop();
}
