using System.Numerics;

namespace HideSeek.Engine.UI;

/// <summary>The camera's projection, supplied by whoever owns the camera, so UI that follows world points stays headless.</summary>
public interface IWorldToScreen
{
    /// <summary>
    /// Screen pixels (origin bottom-left, y up) of a world point in x and y; z is the distance in front of the
    /// camera along its view direction (negative behind it).
    /// </summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
