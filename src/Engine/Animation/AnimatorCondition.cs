namespace HideSeek.Engine.Animation;

/// <summary>One test of a transition: parameter <see cref="Parameter"/> must read <see cref="Value"/> (triggers always test for set).</summary>
public readonly record struct AnimatorCondition(int Parameter, bool Value);
