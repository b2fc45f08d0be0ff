using HideSeek.Engine.Core;

namespace HideSeek.Game.WorldObjects;

/// <summary>One pre-created pool: how many copies of which template, placed under which parent.</summary>
public sealed class PoolAndInstantiate
{
    public int Size;

    public GameObject? Template;

    public Transform? Parent;
}
