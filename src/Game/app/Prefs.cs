using HideSeek.Engine.Storage;

namespace HideSeek.Game.App;

/// <summary>The game's one preference store, opened by <see cref="MainGame.Configure"/> (tests open their own).</summary>
public static class Prefs
{
    private static PreferenceStore? store;

    public static PreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("the preference store is not open; MainGame.Configure opens it");
        set => store = value;
    }

    public static bool IsOpen => store is not null;
}
