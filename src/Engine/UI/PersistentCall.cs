using System.Reflection;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// A call wired in content: a public method of a component (or game object) by name, with no argument or one
/// int, float, string, bool or enum (given as <c>intArgument</c>) argument. In a content file:
/// <code>{ "target": { "ref": "level", "component": "HideNSeek" }, "method": "ChooseRole", "intArgument": 1 }</code>
/// The method is looked up on first use; the argument field that matches its parameter type is passed.
/// </summary>
public sealed class PersistentCall
{
    [ContentField] private EngineObject? target;
    [ContentField] private string method = "";
    [ContentField] private int intArgument;
    [ContentField] private float floatArgument;
    [ContentField] private string? stringArgument;
    [ContentField] private bool boolArgument;

    private MethodInfo? resolved;
    private EngineObject? resolvedFor;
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

    /// <summary>Null when the call can be made; otherwise what is wrong with it, naming the target and method.</summary>
    public string? Problem
    {
        get
        {
            if (target is null)
                return $"call of \"{method}\" has no target";
            return Resolve(out var problem) is null ? problem : null;
        }
    }

    /// <summary>Calls the method; a destroyed target is skipped, a call that cannot be made is an error.</summary>
    public void Invoke()
    {
        if (!target.IsAlive())
            return;
        var m = Resolve(out var problem) ?? throw new InvalidOperationException(problem);
        try
        {
            m.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private MethodInfo? Resolve(out string? problem)
    {
        problem = null;
        if (resolved is not null && ReferenceEquals(resolvedFor, target))
            return resolved;
        var type = target!.GetType();
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition)
                continue;
            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && !IsSupported(ps[0].ParameterType)))
                continue;
            if (found is not null)
            {
                problem = $"{type.Name}.{method} is ambiguous: more than one public method of that name takes at most one simple argument";
                return null;
            }
            found = m;
        }
        if (found is null)
        {
            problem = $"{type.Name} on \"{target.Name}\" has no public method {method} taking nothing or one int, float, string, bool or enum";
            return null;
        }
        var p = found.GetParameters();
        arguments = p.Length == 0 ? null : [ArgumentFor(p[0].ParameterType)];
        resolved = found;
        resolvedFor = target;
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
