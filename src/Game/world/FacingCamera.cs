using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Game.WorldObjects;

/// <summary>Keeps its object turned toward the camera rig's tail point (billboards, markers).</summary>
public sealed class FacingCamera : Component
{
    protected override void Start()
    {
        if (CameraController.Instance?.Tail is null)
            Log.Error("Camera Tail transform not assigned.");
    }

    protected override void Update()
    {
        var tail = CameraController.Instance?.Tail;
        if (tail.IsAlive())
            Transform.LookAt(tail);
    }
}
