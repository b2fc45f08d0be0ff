/*
 * Checks the HUD prefab as built: its panels are wired, its effect pools recycle copies, and
 * objects kept outside the canvas die with the view. The tests read the view from a fresh fixture
 * and need no match or mediator. Pool copies are taken and given back by hand to follow their
 * active state.
 */
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Content.Radar;

namespace HideSeek.Game.Tests.Radar.Hud;

public class GameViewTests
{
    private readonly RadarHudFixture f = new();

    [Fact]
    public void PrefabHoldsThePanelsAndTheOutline()
    {
        var v = f.View;
        Assert.NotNull(v.MenuHud.BtnHide);
        Assert.NotNull(v.MenuHud.BtnSeek);
        Assert.NotNull(v.MenuHud.TxtLevelName);
        Assert.NotNull(v.GameHud.Joystick);
        Assert.NotNull(v.GameHud.TrRadarIcon);
        Assert.False(v.EndGameHud.GameObject.ActiveSelf);
        v.EndGameHud.RestartLabel = "Next";
        Assert.Equal("Next", v.EndGameHud.TxtRestartLabel.Value);
        var outline = Assert.Single(v.OutlineMaterials);
        Assert.Equal(RadarHudPrefabs.OutlineMaterial, outline.Name);
    }

    [Fact]
    public void PoolsHandOutFreshOrRecycledCopiesAndTakeThemAllBack()
    {
        var pool = f.View.SparksEffectPool;
        var a = pool.Take();
        var b = pool.Take();
        Assert.NotSame(a, b);
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.False(a.IsPlaying);

        pool.GiveBack(a);
        Assert.False(a.GameObject.ActiveSelf);
        // The copy just given back is handed out again before a new one is made.
        Assert.Same(a, pool.Take());

        // Both copies are out at this point, and b was never given back singly.
        pool.GiveBackAll();
        Assert.Empty(pool.Taken);
        Assert.False(b.GameObject.ActiveSelf);

        var cage = f.View.CagesPool.Take();
        Assert.NotNull(cage.GameObject.GetComponentInChildren<MeshRenderer>());
        var step = f.View.StepsEffectPool.Take();
        Assert.Equal(SpriteFacing.Ground, step.Facing);
    }

    [Fact]
    public void IdleCopiesAndThePauseScreenWaitOutsideTheCanvasAndGoWithTheView()
    {
        var cage = f.View.CagesPool.Take();
        var pause = f.View.PauseHud.GameObject;
        // Inactive parents are searched too, so a hidden canvas above the cage would also be
        // found.
        Assert.Null(cage.GetComponentInParent<Canvas>(includeInactive: true));
        Assert.False(pause.ActiveSelf);
        // With no parent, the pause screen is not reached by destroying the root's children, so
        // the view has to remove it itself.
        Assert.Null(pause.Transform.Parent);
        f.World.Destroy(f.Root);
        f.Host.Frames(2);
        Assert.True(cage.IsDestroyed);
        Assert.True(pause.IsDestroyed);
    }
}
