using System.Reflection;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// A call wired in content: a public method of a component (or game object) by name, with no argument or one
/// int, float, string, bool or enum (given as <c>intArgument</c>) argument. In a content file:
/// <code>{ "target": { "ref": "level", "component": "HideNSeek" }, "method": "ChooseRole", "intArgument": 1 }</code>
/// The method is looked up on first use; the argument field that matches its parameter type is passed. With
/// <c>"useEventArgument": true</c> on an event that carries a value (<see cref="UIEvent{T}"/>), the method takes
/// that value instead.
/// </summary>
public sealed class PersistentCall
{
    [ContentField] private EngineObject? target;
    [ContentField] private string method = "";
    [ContentField] private int intArgument;
    [ContentField] private float floatArgument;
    [ContentField] private string? stringArgument;
    [ContentField] private bool boolArgument;
    [ContentField] private bool useEventArgument;

    private MethodInfo? resolved;
    private EngineObject? resolvedFor;
    private Type? resolvedEventType;
    private object?[]? arguments;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public EngineObject? Target => target;

    public string Method => method;

    public int IntArgument
    {
        get => intArgument;
        set => intArgument = value;
    }

    public float FloatArgument
    {
        get => floatArgument;
        set => floatArgument = value;
    }

    public string? StringArgument
    {
        get => stringArgument;
        set => stringArgument = value;
    }

    public bool BoolArgument
    {
        get => boolArgument;
        set => boolArgument = value;
    }

    /// <summary>Pass the event's own value rather than a fixed argument.</summary>
    public bool UseEventArgument
    {
        get => useEventArgument;
        set => useEventArgument = value;
    }

    /// <summary>Null when the call can be made; otherwise what is wrong with it, naming the target and method.</summary>
    public string? Problem => ProblemFor(null);

    /// <summary>Like <see cref="Problem"/>, for an event that carries values of <paramref name="eventType"/>.</summary>
    public string? ProblemFor(Type? eventType)
    {
        if (target is null)
            return $"call of \"{method}\" has no target";
        return Resolve(eventType, out var problem) is null ? problem : null;
    }

    /// <summary>Calls the method; a destroyed target is skipped, a call that cannot be made is an error.</summary>
    public void Invoke() => Invoke(null, null);

    /// <summary>Calls the method, passing <paramref name="eventValue"/> when the call uses the event's value.</summary>
    public void Invoke(Type? eventType, object? eventValue)
    {
        if (!target.IsAlive())
            return;
        var m = Resolve(eventType, out var problem) ?? throw new InvalidOperationException(problem);
        if (useEventArgument)
            arguments![0] = eventValue;
        try
        {
            m.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private MethodInfo? Resolve(Type? eventType, out string? problem)
    {
        problem = null;
        if (resolved is not null && ReferenceEquals(resolvedFor, target) && resolvedEventType == eventType)
            return resolved;
        var type = target!.GetType();
        if (useEventArgument && eventType is null)
        {
            problem = $"call of {type.Name}.{method} wants the event's value, but this event carries none";
            return null;
        }
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition)
                continue;
            var ps = m.GetParameters();
            var fits = useEventArgument
                ? ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(eventType)
                : ps.Length == 0 || (ps.Length == 1 && IsSupported(ps[0].ParameterType));
            if (!fits)
                continue;
            if (found is not null)
            {
                problem = $"{type.Name}.{method} is ambiguous: more than one public method of that name fits the call";
                return null;
            }
            found = m;
        }
        if (found is null)
        {
            problem = useEventArgument
                ? $"{type.Name} on \"{target.Name}\" has no public method {method} taking one {eventType!.Name}"
                : $"{type.Name} on \"{target.Name}\" has no public method {method} taking nothing or one int, float, string, bool or enum";
            return null;
        }
        var p = found.GetParameters();
        arguments = p.Length == 0 ? null : [useEventArgument ? null : ArgumentFor(p[0].ParameterType)];
        resolved = found;
        resolvedFor = target;
        resolvedEventType = eventType;
        return found;
    }

    private static bool IsSupported(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || t.IsEnum;

    private object? ArgumentFor(Type t)
    {
        if (t == typeof(int))
            return intArgument;
        if (t == typeof(float))
            return floatArgument;
        if (t == typeof(string))
            return stringArgument;
        if (t == typeof(bool))
            return boolArgument;
        return Enum.ToObject(t, intArgument);
    }
}
