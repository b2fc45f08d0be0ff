namespace HideSeek.Game.WorldObjects;

/// <summary>Which coordinates a camera or follower move affects.</summary>
public enum Vector3Axis
{
    All = 0,
    X = 1,
    Y = 2,
    Z = 3,
    XY = 4,
    XZ = 5,
    YZ = 6,
}
