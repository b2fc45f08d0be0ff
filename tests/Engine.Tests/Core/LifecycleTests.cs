/*
 * Pins down when the engine calls a component's hooks and when objects come alive and die.
 * Recorder components write each hook to a journal shared by the objects of a test, so the order
 * across objects shows up as one list. A test usually adds recorders, advances the world by hand
 * with Step, clears the journal to drop the setup calls and compares what follows. Routines, fixed
 * steps, delayed destruction, hook exceptions and FindFirst are covered in the same way.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Routines;

namespace HideSeek.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal as "name:Hook".</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Awake runs inside AddComponent, before the caller has the component in hand, so the
        /// journal has to be waiting here beforehand. Being per thread keeps tests on other threads
        /// from swapping it.
        /// </summary>
        [ThreadStatic]
        public static List<string>? NextJournal;

        /// <summary>
        /// Read while the component is being constructed. With no journal waiting, it gets a list
        /// of its own.
        /// </summary>
        public List<string> Journal = NextJournal ?? [];
        public Action<Recorder>? OnUpdate;
        /// <summary>
        /// Off by default, because whether a frame contains a fixed step depends on the time
        /// carried over, which would clutter the journals of tests about other hooks.
        /// </summary>
        public bool RecordsFixedSteps;

        private void Note(string hook) => Journal.Add($"{Name}:{hook}");

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update()
        {
            Note("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void FixedUpdate()
        {
            if (RecordsFixedSteps)
                Note("FixedUpdate");
        }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Sets the journal before AddComponent, so that Awake and OnEnable are already recorded in it.
    /// </summary>
    private static Recorder Add(string name, List<string> journal)
    {
        Recorder.NextJournal = journal;
        return new GameObject(name).AddComponent<Recorder>();
    }

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var world = new World();
        var journal = new List<string>();
        var r = Add("a", journal);
        r.RecordsFixedSteps = true;
        journal.Clear();
        journal.Add("created");
        // The routine runs up to its first yield inside this call, so "routine:first" comes before
        // anything from the frame.
        r.StartRoutine(Steps(journal));

        // A step of 0.02 s holds exactly one fixed step. Note the order this pins: Update, then
        // routines waiting for the next frame, then FixedUpdate, LateUpdate and the end-of-frame
        // routines.
        world.Step(0.02f);

        Assert.Equal(
            ["created", "routine:first", "a:Start", "a:Update", "routine:frame", "a:FixedUpdate", "a:LateUpdate", "routine:end"],
            journal);
    }

    private static IEnumerator<object?> Steps(List<string> journal)
    {
        journal.Add("routine:first");
        yield return null;
        journal.Add("routine:frame");
        yield return WaitForEndOfFrame.Instance;
        journal.Add("routine:end");
    }

    [Fact]
    public void AwakeAndEnableRunAtAddButStartWaitsForTheNextFrame()
    {
        var world = new World();
        var journal = new List<string>();
        Add("a", journal);
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);
        world.Step(0.01f);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var world = new World();
        var journal = new List<string>();
        var spawner = Add("spawner", journal);
        world.Step(0.01f);
        journal.Clear();
        spawner.OnUpdate = s =>
        {
            // Clears the hook first, so a single child is made even though the spawner updates
            // again in the next frame.
            s.OnUpdate = null;
            Add("child", journal);
        };

        world.Step(0.01f);
        // The child awakes at once, in the middle of the spawner's Update, but gets no Start,
        // Update or LateUpdate in this frame.
        Assert.Equal(["spawner:Update", "child:Awake", "child:OnEnable", "spawner:LateUpdate"], journal);

        journal.Clear();
        world.Step(0.01f);
        // Start of the new child runs before any Update, including that of the older spawner.
        Assert.Equal(["child:Start", "spawner:Update", "child:Update", "spawner:LateUpdate", "child:LateUpdate"], journal);
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var world = new World();
        var journal = new List<string>();
        Add("a", journal).RecordsFixedSteps = true;
        world.Step(0.05f); // 2 steps of 0.02, 0.01 carried
        world.Step(0.01f); // carried 0.01 + 0.01 = 1 step
        world.Time.TimeScale = 0;
        world.Step(0.5f); // none
        // The three frames give 2 + 1 + 0 fixed steps.
        Assert.Equal(3, journal.Count(e => e == "a:FixedUpdate"));
    }

    [Fact]
    public void DeactivationDisablesChildrenAndReactivationEnablesThemAgain()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = Add("p", journal);
        var child = Add("c", journal);
        child.Transform.SetParent(parent.Transform);
        world.Step(0.01f);
        journal.Clear();

        parent.GameObject.SetActive(false);
        Assert.Equal(["p:OnDisable", "c:OnDisable"], journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        world.Step(0.01f);
        // The journal still holds just the two OnDisable entries, so the step ran no hooks on the
        // inactive objects.
        Assert.Equal(2, journal.Count);

        journal.Clear();
        parent.GameObject.SetActive(true);
        Assert.Equal(["p:OnEnable", "c:OnEnable"], journal);
    }

    [Fact]
    public void ComponentAddedToInactiveObjectAwakensOnlyWhenActivated()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("x");
        // The object must be inactive before the component is added; otherwise Awake would run
        // inside AddComponent.
        go.SetActive(false);
        Recorder.NextJournal = journal;
        go.AddComponent<Recorder>();
        world.Step(0.01f);
        Assert.Empty(journal);
        go.SetActive(true);
        world.Step(0.01f);
        Assert.Equal(["x:Awake", "x:OnEnable", "x:Start", "x:Update", "x:LateUpdate"], journal);
    }

    [Fact]
    public void DestroyedObjectStaysAliveUntilTheEndOfTheFrame()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = Add("v", journal);
        var killer = Add("k", journal);
        world.Step(0.01f);
        journal.Clear();
        // Nullable so that a hook that never ran leaves null, which fails the check below.
        bool? aliveDuringFrame = null;
        killer.OnUpdate = k =>
        {
            world.Destroy(victim.GameObject);
            aliveDuringFrame = victim.IsAlive();
        };

        world.Step(0.01f);

        Assert.True(aliveDuringFrame);
        Assert.False(victim.IsAlive());
        Assert.False(victim.GameObject.IsAlive());
        // The victim was added first and has already updated when the killer destroys it. It still
        // gets its LateUpdate, and OnDisable and OnDestroy follow after the last LateUpdate of the
        // frame.
        Assert.Equal(["v:Update", "k:Update", "v:LateUpdate", "k:LateUpdate", "v:OnDisable", "v:OnDestroy"], journal);
        Assert.DoesNotContain(victim.GameObject, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndStopsTheirRoutines()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = Add("p", journal);
        var child = Add("c", journal);
        child.Transform.SetParent(parent.Transform);
        // This routine never finishes by itself, so IsDone can only become true because its owner
        // was destroyed.
        var routine = child.StartRoutine(Forever());
        world.Destroy(parent.GameObject);
        world.Step(0.01f);
        Assert.False(child.IsAlive());
        Assert.True(routine.IsDone);
        Assert.Contains("c:OnDestroy", journal);
    }

    private static IEnumerator<object?> Forever()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var world = new World();
        var go = new GameObject("x");
        world.Destroy(go, 0.5f);
        var host = new HeadlessHost(world, 0.1f);
        // Four frames reach 0.4 s and six reach 0.6 s. Checking on either side of the 0.5 s delay
        // avoids depending on how sums of 0.1 round.
        host.Frames(4);
        Assert.True(go.IsAlive());
        host.Frames(2);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        var journal = new List<string>();
        var bad = Add("bad", journal);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Added after the bad one, so its Update comes after the exception and shows that the loop
        // carried on.
        var good = Add("good", journal);
        world.Step(0.01f);
        Assert.Equal(1, world.HookExceptionCount);
        Assert.Contains("good:Update", journal);
    }

    [Fact]
    public void FindFirstSkipsInactiveAndDestroyedComponents()
    {
        var world = new World();
        // Created first, so it would be the first match if inactive objects were not skipped.
        var inactive = new GameObject("inactive");
        inactive.AddComponent<Recorder>();
        inactive.SetActive(false);
        var doomed = new GameObject("doomed").AddComponent<Recorder>();
        var kept = new GameObject("kept").AddComponent<Recorder>();
        Assert.Same(doomed, world.FindFirst<Recorder>());
        world.Destroy(doomed.GameObject);
        // Destruction takes effect at the end of a frame, so a step is needed before the search
        // can pass over the doomed object.
        world.Step(0.01f);
        Assert.Same(kept, world.FindFirst<Recorder>());
        Assert.Same(inactive.GetComponent<Recorder>(), world.FindFirst<Recorder>(includeInactive: true));
    }
}
