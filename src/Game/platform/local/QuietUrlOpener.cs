using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>Opens nothing and only logs the address; the registry's default before start-up.</summary>
public sealed class QuietUrlOpener : IUrlOpener
{
    public void OpenUrl(string url) => Log.Info("URL opener (quiet): " + url);
}
