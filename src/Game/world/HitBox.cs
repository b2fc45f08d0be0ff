using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// The trigger volume through which a character notices what it touches. Put it on the object that carries
/// the trigger collider; both events pass this object first and the other collider's object second.
/// </summary>
public sealed class HitBox : Component
{
    public event Action<object, object>? OnHit;

    public event Action<object, object>? OnExit;

    protected override void OnTriggerEnter(Collider other) => OnHit.SafeInvoke(GameObject, other.GameObject);

    protected override void OnTriggerExit(Collider other) => OnExit.SafeInvoke(GameObject, other.GameObject);
}
