using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.Stage;

namespace HideSeek.Game.WorldObjects;

/// <summary>Hands the sandbox joystick to the level: its direction while touched, a release when let go.</summary>
public sealed class SandboxControls : Component
{
    public Joystick? Joystick;

    public SingleLevel? Level;

    private bool wasTouched;

    protected override void Update()
    {
        if (Joystick is null || Level is null)
            return;
        if (Joystick.IsTouched)
        {
            wasTouched = true;
            Level.HandleJoystickControl(Joystick.Direction);
        }
        else if (wasTouched)
        {
            wasTouched = false;
            Level.HandleJoystickRelease();
        }
    }
}
