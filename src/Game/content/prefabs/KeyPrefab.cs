/*
 * Makes the key pickup by handing its kind, worth, colours and four mesh pieces to the shared
 * spinning-pickup builder.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"Key": a silver key standing on its teeth; worth 20.</summary>
public static class KeyPrefab
{
    public const string Name = "Key";

    /// <summary>
    /// The shaft's top at 0.19 reaches into the bow, whose lower edge is at 0.10, so the two look
    /// joined. Both teeth stick out toward +X.
    /// </summary>
    public static GameObject Build(World world) =>
        PickupParts.Spinning(world, Name, LootType.Key, 20, WorldColors.Silver, WorldColors.Sky, 0.7f,
            new Piece(PrimitiveKind.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(90, 0, 0), new Vector3(0.36f, 0.05f, 0.36f)),
            new Piece(PrimitiveKind.Box, new Vector3(0, -0.12f, 0), Vector3.Zero, new Vector3(0.08f, 0.62f, 0.08f)),
            new Piece(PrimitiveKind.Box, new Vector3(0.08f, -0.34f, 0), Vector3.Zero, new Vector3(0.12f, 0.06f, 0.08f)),
            new Piece(PrimitiveKind.Box, new Vector3(0.07f, -0.22f, 0), Vector3.Zero, new Vector3(0.1f, 0.06f, 0.08f)));
}
