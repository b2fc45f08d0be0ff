/*
 * Checks how a Singleton component settles which copy is the instance, first with a private probe
 * and then with DontDestroyController. Each test builds its GameFixture before it makes objects.
 * Removal of a surplus copy is asserted only after game.Host has stepped a frame, so a frame must
 * pass between adding the copy and looking at its object.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.App;

public class SingleInstanceTests
{
    private sealed class Probe : Singleton<Probe>
    {
        public bool RanOwnAwake;

        /// <summary>
        /// The base call comes first because it decides IsDuplicate; the flag then shows whether a
        /// copy went on to its own start-up work.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            if (!IsDuplicate)
                RanOwnAwake = true;
        }
    }

    [Fact]
    public void SecondCopyRemovesItsObjectAndTheSurvivorIsFoundAgainAfterDestruction()
    {
        using var game = new GameFixture();
        var first = new GameObject("first").AddComponent<Probe>();
        var secondObject = new GameObject("second");
        var second = secondObject.AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);
        Assert.True(first.RanOwnAwake);
        Assert.False(second.RanOwnAwake);
        game.Host.Frame();
        Assert.True(secondObject.IsDestroyed);

        game.World.Destroy(first.GameObject);
        game.Host.Frame();
        Assert.False(Probe.HasInstance);

        var third = new GameObject("third").AddComponent<Probe>();
        // Clearing the stored reference forces the next read to search the world again, which must
        // find the living third probe.
        Probe.Instance = null;
        Assert.Same(third, Probe.Instance);
    }

    [Fact]
    public void InstanceIsFoundBeforeItsOwnCreationHookAndKeepsItsObject()
    {
        using var game = new GameFixture();
        var template = game.World.CreateTemplate("probe");
        template.AddComponent<Probe>();
        // A component on a template does not count as an instance, so the lookup gives null until
        // a copy is instantiated.
        Assert.Null(Probe.Instance);
        var live = game.World.Instantiate(template).GetComponent<Probe>();
        Assert.Same(live, Probe.Instance);
        // The frame gives a mistaken self-removal time to happen: an instance must not treat
        // itself as its own duplicate.
        game.Host.Frame();
        Assert.False(live!.GameObject.IsDestroyed);
    }

    [Fact]
    public void PersistentRootSurvivesLoadsAndASecondRootRemovesItself()
    {
        using var game = new GameFixture();
        // A scene with an empty build action is enough, since only the unloading of the old scene
        // matters here.
        game.World.Scenes.SetBuildList([new SceneInfo("Empty", 0, "", (_, _) => { })]);
        var root = new GameObject("root").AddComponent<DontDestroyController>();
        game.World.Scenes.LoadScene("Empty");
        game.Host.Frame();
        Assert.False(root.GameObject.IsDestroyed);
        Assert.True(root.GameObject.Scene!.IsPersistent);

        var copy = new GameObject("copy").AddComponent<DontDestroyController>();
        game.Host.Frame();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(root, DontDestroyController.Instance);
    }
}
