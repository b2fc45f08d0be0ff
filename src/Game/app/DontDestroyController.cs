using HideSeek.Engine.Core;

namespace HideSeek.Game.App;

/// <summary>Root of the app-wide controllers: survives scene loads, and a second copy removes itself.</summary>
public sealed class DontDestroyController : Component
{
    public static DontDestroyController? Instance;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Instance.IsAlive() && Instance != this && Instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }
}
