/*
 * Raises delegates of zero to four arguments and does nothing when the delegate is null. The
 * overloads without a handler let a listener's exception travel on to the caller. Those that end
 * in an `Action<Exception>` pack their arguments into a lambda and go through `Guard`, which hands
 * the exception to that handler instead.
 */
namespace HideSeek.Game.App;

/// <summary>Raises events only when they have listeners; the handler variants keep a throwing listener from reaching the caller.</summary>
public static class ActionExtentions
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T1>(this Action<T1>? action, T1 arg1) => action?.Invoke(arg1);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3) =>
        action?.Invoke(arg1, arg2, arg3);

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        action?.Invoke(arg1, arg2, arg3, arg4);

    public static void SafeInvoke(this Action? action, Action<Exception> exceptionAction) =>
        Guard(action, static a => a(), exceptionAction);

    public static void SafeInvoke<T1>(this Action<T1>? action, T1 arg1, Action<Exception> exceptionAction) =>
        Guard(action, a => a(arg1), exceptionAction);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2, Action<Exception> exceptionAction) =>
        Guard(action, a => a(arg1, arg2), exceptionAction);

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3, Action<Exception> exceptionAction) =>
        Guard(action, a => a(arg1, arg2, arg3), exceptionAction);

    private static void Guard<TAction>(TAction? action, Action<TAction> invoke, Action<Exception> exceptionAction) where TAction : Delegate
    {
        // Checked before the null test below, so a missing handler fails even when nobody listens.
        ArgumentNullException.ThrowIfNull(exceptionAction);
        if (action is null)
            return;
        try
        {
            // One try covers the whole delegate: when a listener throws, those after it in the
            // list are not called.
            invoke(action);
        }
        catch (Exception e)
        {
            // An exception from the handler itself is not caught and reaches the caller.
            exceptionAction(e);
        }
    }
}
