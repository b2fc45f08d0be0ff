using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HideSeek.Engine.Logging;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Sends what Raylib and the sound library (libasound) report into the game's log file instead of the
/// terminal: a machine without a sound card otherwise gets some thirty lines of ALSA errors at every start.
/// Raylib's errors still reach the terminal.
/// </summary>
internal static unsafe class NativeLogs
{
    private static bool alsaRouted;

    /// <summary>Raylib's trace log, from the next call on; set before the window opens.</summary>
    public static void RouteRaylib() => Rl.Raylib.SetTraceLogCallback(&OnRaylib);

    /// <summary>libasound's error handler, when the library exists; set before the audio device opens.</summary>
    public static void RouteAlsa()
    {
        if (alsaRouted || !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            return;
        // Loaded once for the process, the same copy the audio device opens later; never freed.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsa);
        alsaRouted = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Rl.Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)Rl.TraceLogLevel.Error)
                Log.Error(message);
            else
                Log.ToFile(level == (int)Rl.TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, message);
        }
        catch (Exception e)
        {
            // An exception must not unwind into native code.
            Log.ToFile(LogLevel.Exception, "raylib log line: " + e.Message);
        }
    }

    // libasound's handler is variadic; the arguments after the format are left unread, so the format is logged as is.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.ToFile(LogLevel.Warning, $"ALSA: {Text(file)}:{line} ({Text(function)}) {Text(format)}");
        }
        catch (Exception e)
        {
            Log.ToFile(LogLevel.Exception, "ALSA log line: " + e.Message);
        }
    }

    private static string Text(sbyte* s) => s is null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}
