using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"Coin": a standing gold coin that twinkles; worth 10.</summary>
public static class CoinPrefab
{
    public const string Name = "Coin";

    /// <summary>The coin's look, also worn by the radar variant's coins: a face toward -Z with a raised centre.</summary>
    internal static Piece[] Body =>
    [
        new(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.7f, 0.04f, 0.7f)),
        new(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.42f, 0.06f, 0.42f)),
    ];

    // The body is the mesh itself (face toward -Z, rim along Y), so its spin and scale are the coin's.
    public static GameObject Build(World world) =>
        PickupParts.Spinning(world, Name, LootType.Coin, 10, WorldColors.Gold, WorldColors.GoldLight, 0.6f, Body);
}
