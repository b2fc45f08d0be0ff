using HideSeek.Engine.Core;

namespace HideSeek.Game.App;

/// <summary>Writes unsaved settings (daily login, reset marker) when the world shuts down, as a device does on quit.</summary>
internal sealed class PrefsFlushOnShutdown : EngineSystem
{
    protected override void Shutdown()
    {
        if (Prefs.IsOpen && Prefs.Store.IsDirty)
            Prefs.Store.Flush();
    }
}
