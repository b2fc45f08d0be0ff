using System.Diagnostics.CodeAnalysis;

namespace HideSeek.Game.Radar.Core;

/// <summary>
/// The dependency container: objects registered by their run-time class, looked up here first and then in
/// the parent. A container always answers for <see cref="Context"/> with itself unless one is registered.
/// </summary>
public sealed class Context
{
    private readonly Context? _parent;
    private readonly Dictionary<Type, object> _objects = new();
    private readonly Injector _ownInjector;

    public Context(Context? parent = null)
    {
        _parent = parent;
        _ownInjector = new Injector(this);
    }

    public Context? Parent => _parent;

    /// <summary>Registers each object under its class; an object of a class already there replaces it.</summary>
    public void Install(params object[] objects)
    {
        foreach (var value in objects)
            _objects[value.GetType()] = value;
    }

    /// <summary>Fills the dependency fields of every object registered so far, in registration order.</summary>
    public void ApplyInstall()
    {
        // A copy: an object may install more while it is injected.
        foreach (var value in _objects.Values.ToArray())
            _ownInjector.Inject(value);
    }

    public T Get<T>()
        where T : class => (T)Get(typeof(T));

    public object Get(Type type) =>
        TryGet(type, out var value)
            ? value
            : throw new KeyNotFoundException($"no {type.FullName} is registered in the container or its parents");

    public bool TryGet(Type type, [NotNullWhen(true)] out object? value)
    {
        if (_objects.TryGetValue(type, out value))
            return true;
        if (type == typeof(Context))
        {
            value = this;
            return true;
        }

        if (_parent is not null)
            return _parent.TryGet(type, out value);
        value = null;
        return false;
    }
}
