namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// Drives one passive panel for one match. The play state keeps its mediators as this base so it can detach
/// them all the same way when the match ends.
/// </summary>
public abstract class Mediator
{
    public abstract void Unmediate();
}
