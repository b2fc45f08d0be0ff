using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// The pointer as handlers see it, in screen pixels (origin bottom-left, y up). One instance is reused for the
/// whole press, so read values during the call rather than keeping the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down for the current press.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Whether a drag has begun for the current press.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Object that received the press (down handler, else click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>Object the pointer hit on press, whether it handles anything or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>Object that receives the drag events of this press, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>Topmost object under the pointer at the last hit test.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>A click may still follow the release (cleared when a drag moves the press elsewhere).</summary>
    public bool IsEligibleForClick { get; set; }

    /// <summary>Real time (seconds since start) of the press.</summary>
    public float PressTime { get; set; }
}
