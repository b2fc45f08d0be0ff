using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Views;

/// <summary>The layer rules of the radar variant: what a radar sees through, what it catches, what pushes a door.</summary>
public static class LayerUtils
{
    private const string VictimLayer = "Victim";
    private const string DefaultLayer = "Default";

    /// <summary>The layer a unit's object goes on: "Victim" for a hider, "Default" otherwise.</summary>
    public static int GetVictimLayer(bool isVictim) => Layers.NameToLayer(isVictim ? VictimLayer : DefaultLayer);

    public static int GetVictimLayerMask() => Layers.GetMask(VictimLayer);

    /// <summary>Every layer but "Victim": the obstacles a radar beam stops at.</summary>
    public static int GetRadarAllLayerMask() => ~GetVictimLayerMask();

    /// <summary>What can push a door: units of either side.</summary>
    public static int GetDoorsLayerMask() => Layers.GetMask(DefaultLayer, VictimLayer);
}
