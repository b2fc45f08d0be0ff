using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Views;

/// <summary>A unit whose body plays "Idle", "Walk" or "Died", on the base layer and on layer 1 where it has the state.</summary>
public abstract class AnimationUnitView : BaseUnitView
{
    private static readonly string[] _stateNames = Enum.GetNames<AnimationType>();

#pragma warning disable IDE1006 // content names the body's animator this way
    [ContentField]
    internal Animator? _bodyAnimation;
#pragma warning restore IDE1006

    private AnimationType _animationType = AnimationType.Idle;

    public AnimationType AnimationType => _animationType;

    public virtual void Idle() => Play(AnimationType.Idle);

    public void Walk() => Play(AnimationType.Walk);

    public virtual void Die() => Play(AnimationType.Died);

    public bool IsDied() => _animationType == AnimationType.Died;

    private void Play(AnimationType type)
    {
        if (type == _animationType)
            return;
        _animationType = type;
        if (_bodyAnimation is null)
            return;
        var state = _stateNames[(int)type];
        _bodyAnimation.Play(state);
        if (_bodyAnimation.LayerCount > 1 && _bodyAnimation.HasState(1, state))
            _bodyAnimation.Play(state, 1);
        // The pose changes in this frame, not at the next animation update.
        _bodyAnimation.Evaluate(0);
    }
}
