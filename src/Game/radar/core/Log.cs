using EngineLog = HideSeek.Engine.Logging.Log;

namespace HideSeek.Game.Radar.Core;

/// <summary>The variant's log, written to the engine's log.</summary>
public static class Log
{
    public static void Info(object? message) => EngineLog.Info(message?.ToString() ?? string.Empty);

    public static void Exception(Exception exception) => EngineLog.Exception(exception);
}
