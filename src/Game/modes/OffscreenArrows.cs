using HideSeek.Engine.Core;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Modes;

/// <summary>
/// Which edge arrows a level shows: a hiding player sees where each monster is while it is off screen; a
/// seeking player sees the free hiders once fewer than <see cref="FewHiders"/> are left to find. None shows
/// while the player has no control (role choice, the end, a revival offer).
/// </summary>
public sealed class OffscreenArrows : Component
{
    public const int FewHiders = 3;

    public ChaseMode? Level;

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows or hides every arrow for the player's role and the hiders still free.</summary>
    public void Refresh()
    {
        if (Level is null)
            return;
        var playing = Level.IsLevelReady && Level.Player is not null;
        var hiding = playing && Level.Player is Human;
        var seeking = playing && Level.Player is Mawler;
        foreach (var m in Level.ListMawlerWozzles)
            Show(m, hiding);
        var free = 0;
        foreach (var h in Level.ListHumans)
        {
            if (IsFree(h))
                free++;
        }
        foreach (var h in Level.ListHumans)
            Show(h, seeking && free < FewHiders && IsFree(h));
    }

    /// <summary>Neither caged nor dead.</summary>
    public static bool IsFree(Human h) => h.CurrentState != CharacterState.Die && h.cage?.ActiveSelf != true;

    private static void Show(HyperCharacter c, bool show)
    {
        var osi = c.osi;
        if (osi is not null && osi.GameObject.ActiveSelf != show)
            osi.GameObject.SetActive(show);
    }
}
