using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.App.Ranged;

namespace HideSeek.Game.Characters;

/// <summary>
/// The hider and victim: runs off to hide, flees a nearing monster, is caged or killed, and frees caged hiders it touches.
/// </summary>
public class Human : HyperCharacter
{
#pragma warning disable IDE1006 // level content and the modes know these fields by these names
    /// <summary>Shown around a caught human.</summary>
    public GameObject? cage;

    /// <summary>Monster distance under which an AI hider flees.</summary>
    public float minDistanceToMawler;

    /// <summary>Distance range of a hiding walk.</summary>
    public rfloat hideRadius;

    [RuntimeOnly]
    public float distanceToMawler;
    [RuntimeOnly]
    public float previousDistanceToMawler;

    /// <summary>Last random walking direction, in radians.</summary>
    [RuntimeOnly]
    public float moveAngle;
#pragma warning restore IDE1006

    /// <summary>Raised with this human when it is caught.</summary>
    public event Action<Human>? OnGetCaught;

    /// <summary>Raised when this human is set free.</summary>
    public event Action? OnGetRescued;

    /// <summary>Makes this human invisible to a seeking player.</summary>
    public void Hide()
    {
    }

    /// <summary>Caught by <paramref name="c"/>.</summary>
    public void GetCaught(HyperCharacter c)
    {
        OnGetCaught?.Invoke(this);
        CurrentState = CharacterState.Stunned;
        CurrentVelocity = Vector3.Zero;
        cage?.SetActive(true);
        SetNontriggerColliderActive(false);
    }

    /// <summary>Set free.</summary>
    public void GetRescued()
    {
        cage?.SetActive(false);
        OnGetRescued?.Invoke();
        CurrentState = CharacterState.Idle;
        SetNontriggerColliderActive(true);
        if (Type == CharacterType.AI)
            StartMoving();
    }

    public override void Stop()
    {
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Stunned;
    }
}
