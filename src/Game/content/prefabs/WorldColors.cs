/*
 * Holds the colours that prefab builders pass to the part and mesh helpers, which put them in
 * materials, so changing an entry here recolours each prop that uses it, as Mud and MudDark do for
 * the mud trap.
 */
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>The flat palette of the world props.</summary>
internal static class WorldColors
{
    public static readonly Color Wood = new(0.80f, 0.58f, 0.38f);
    public static readonly Color WoodDark = new(0.58f, 0.40f, 0.26f);
    public static readonly Color Brass = new(0.96f, 0.78f, 0.35f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.25f);
    public static readonly Color GoldLight = new(1.00f, 0.93f, 0.55f);
    public static readonly Color Silver = new(0.82f, 0.85f, 0.90f);
    public static readonly Color Coral = new(0.96f, 0.45f, 0.42f);
    public static readonly Color Sky = new(0.45f, 0.72f, 0.96f);
    public static readonly Color Mint = new(0.55f, 0.88f, 0.70f);
    public static readonly Color Plum = new(0.42f, 0.24f, 0.70f);
    public static readonly Color Ink = new(0.20f, 0.22f, 0.28f);
    public static readonly Color Mud = new(0.45f, 0.33f, 0.22f);
    public static readonly Color MudDark = new(0.36f, 0.26f, 0.17f);
    /// <summary>
    /// The one entry that gives an alpha, 0.45; the others leave it to the three-value constructor.
    /// </summary>
    public static readonly Color Glow = new(1.00f, 0.97f, 0.75f, 0.45f);
}
