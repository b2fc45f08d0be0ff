using HideSeek.Engine.Core;

namespace HideSeek.Game.App;

/// <summary>Writes unsaved changes when the world shuts down, as a device does on quit.</summary>
internal sealed class PrefsFlushOnShutdown : EngineSystem
{
    protected override void Shutdown()
    {
        if (Prefs.IsOpen && Prefs.Store.IsDirty)
            Prefs.Save();
    }
}
