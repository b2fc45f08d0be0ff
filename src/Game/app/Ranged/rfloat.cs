using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;

namespace HideSeek.Game.App.Ranged;

/// <summary>A float kept in [<see cref="Min"/>, <see cref="Max"/>] whenever it is read, with a random draw.</summary>
#pragma warning disable IDE1006, CS8981 // the game's tuning content names this type in lower case
public struct rfloat
#pragma warning restore IDE1006, CS8981
{
    [ContentField]
    private float value;
    public float Min;
    public float Max;

    public rfloat(float value, float min, float max)
    {
        Min = min;
        Max = max;
        this.value = 0;
        Value = value;
    }

    public rfloat(float min, float max)
    {
        value = 0;
        Min = min;
        Max = max;
    }

    /// <summary>The stored number clamped; the upper bound is tested first, so crossed bounds read as they do.</summary>
    public float Value
    {
        readonly get => Clamp(value);
        set => this.value = Clamp(value);
    }

    /// <summary>Uniform float from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public readonly float RandomValue => EngineRandom.Range(Min, Max);

    public readonly bool IsMin => Value == Min;

    public readonly bool IsMax => Value == Max;

    private readonly float Clamp(float v) => v > Max ? Max : v < Min ? Min : v;
}
