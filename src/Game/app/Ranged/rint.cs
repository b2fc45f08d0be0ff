using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;

namespace HideSeek.Game.App.Ranged;

/// <summary>An integer kept in [<see cref="Min"/>, <see cref="Max"/>] whenever it is read, with a random draw.</summary>
#pragma warning disable IDE1006, CS8981 // the game's tuning content names this type in lower case
public struct rint
#pragma warning restore IDE1006, CS8981
{
    [ContentField]
    private int value;
    public int Min;
    public int Max;

    public rint(int value, int min, int max)
    {
        Min = min;
        Max = max;
        this.value = 0;
        Value = value;
    }

    public rint(int min, int max)
    {
        value = 0;
        Min = min;
        Max = max;
    }

    /// <summary>The stored number clamped; the upper bound is tested first, so crossed bounds read as they do.</summary>
    public int Value
    {
        readonly get => Clamp(value);
        set => this.value = Clamp(value);
    }

    /// <summary>Uniform integer from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
    public readonly int RandomValue => EngineRandom.Range(Min, Max + 1);

    public readonly bool IsMin => Value == Min;

    public readonly bool IsMax => Value == Max;

    /// <summary>Value over Max (not relative to Min).</summary>
    public readonly float Percent => Value / (float)Max;

    private readonly int Clamp(int v) => v > Max ? Max : v < Min ? Min : v;
}
