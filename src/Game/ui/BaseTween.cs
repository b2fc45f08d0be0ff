using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Ui;

/// <summary>Empty base of tween components: content gives the target and speed, subclasses play and stop.</summary>
public class BaseTween : Component
{
    [ContentField] protected Vector3 target;
    [ContentField] protected float speed;
    protected int tweenId;

    public virtual void Play(bool loop) { }

    public virtual void Stop() { }
}
