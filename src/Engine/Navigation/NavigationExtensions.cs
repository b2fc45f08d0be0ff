using HideSeek.Engine.Core;

namespace HideSeek.Engine.Navigation;

/// <summary>Reaches a world's navigation: <c>world.Navigation().Mesh</c>.</summary>
public static class NavigationExtensions
{
    /// <summary>The world's navigation system, added on first use.</summary>
    public static NavigationWorld Navigation(this World world) => NavigationWorld.Of(world);
}
