/*
 * Checks what World.Instantiate copies from a template and what it shares. BuildTemplate makes a
 * two-level template whose Brain component refers to its own child, to an object outside and to
 * plain data. The tests then copy it and compare the copy with the template. References inside the
 * template must point into the copy, data must be separate, and run-time state must start afresh.
 */
using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>
    /// Plain data with a nested list, so a shallow copy would show up as changes leaking back into
    /// the template.
    /// </summary>
    private sealed class Stats
    {
        public int Speed;
        public List<int> Steps = [];
    }

    private sealed class Brain : Component
    {
        public Transform? Eyes;
        public Brain? Partner;
        public GameObject? Outside;
        public List<GameObject> Parts = [];
        public Stats Stats = new();
        /// <summary>
        /// A private field that must still be copied, as the check for 2.5 in the copy shows.
        /// </summary>
        [ContentField] private float temper = 1f;
        public int AwakeCount;
        [RuntimeOnly] public int Mood;

        public float Temper
        {
            get => temper;
            set => temper = value;
        }

        /// <summary>
        /// Takes Mood from copied data, so its value reveals whether the fields were filled in
        /// before Awake ran.
        /// </summary>
        protected internal override void Awake()
        {
            AwakeCount++;
            // Fields are already copied when the creation hook runs.
            Mood = Stats.Speed;
        }
    }

    /// <summary>
    /// Returns the template and the one object that lies outside its hierarchy. Eyes, Partner and
    /// Parts point at the child, which a copy has to remap, while Outside has to stay as it is.
    /// </summary>
    private static (GameObject template, GameObject outside) BuildTemplate(World world)
    {
        var outside = new GameObject("outside");
        var template = world.CreateTemplate("hider");
        var head = world.CreateTemplate("head");
        head.Transform.SetParent(template.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var brain = template.AddComponent<Brain>();
        var headBrain = head.AddComponent<Brain>();
        brain.Eyes = head.Transform;
        brain.Partner = headBrain;
        brain.Outside = outside;
        brain.Parts.Add(head);
        brain.Stats.Speed = 7;
        brain.Stats.Steps.Add(3);
        brain.Temper = 2.5f;
        // A marker that must not reach a copy, since the field is run-time only. A copy shows 7
        // there, taken from Speed.
        brain.Mood = 99;
        return (template, outside);
    }

    [Fact]
    public void CopyRemapsInternalReferencesAndKeepsOutsideOnes()
    {
        var world = new World();
        var (template, outside) = BuildTemplate(world);

        var copy = world.Instantiate(template);

        var brain = copy.GetComponent<Brain>()!;
        var head = copy.Transform.GetChild(0);
        // The same child is reached through a transform, a component and a list of objects, so
        // these checks cover remapping in all three forms.
        Assert.Same(head, brain.Eyes);
        Assert.Same(head.GameObject.GetComponent<Brain>(), brain.Partner);
        Assert.Same(head.GameObject, Assert.Single(brain.Parts));
        Assert.Same(outside, brain.Outside);
        Assert.Equal(new Vector3(0, 2, 0), head.Position);
    }

    [Fact]
    public void CopyHasItsOwnDataAndLeavesTheTemplateUntouched()
    {
        var world = new World();
        var (template, _) = BuildTemplate(world);

        var copy = world.Instantiate(template);
        var brain = copy.GetComponent<Brain>()!;
        brain.Stats.Speed = 1;
        brain.Stats.Steps.Add(4);

        var original = template.GetComponent<Brain>()!;
        Assert.Equal(7, original.Stats.Speed);
        Assert.Equal([3], original.Stats.Steps);
        Assert.Equal(2.5f, brain.Temper);
        Assert.Equal(7, brain.Mood); // run-time field reset, then set by Awake from copied data
        Assert.Equal(1, brain.AwakeCount);
        // Template components never awaken, even though they were added with AddComponent.
        Assert.Equal(0, original.AwakeCount);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void CopyOfAnInactiveTemplateStaysInactiveUntilActivated()
    {
        var world = new World();
        var (template, _) = BuildTemplate(world);
        // The template's own active flag is copied, so Awake must wait for SetActive on the copy.
        template.SetActive(false);
        var copy = world.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<Brain>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Brain>()!.AwakeCount);
    }

    [Fact]
    public void WorldPoseOfACopyUnderAParentIsThePoseAsked()
    {
        var world = new World();
        var (template, _) = BuildTemplate(world);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        // The pose is given in world space. Under a parent at x = 10 with scale 2, the local
        // position has to become (-4.5, 0, 0.5) for the copy to stand at (1, 0, 1).
        var copy = world.Instantiate(template, new Vector3(1, 0, 1), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 0, 1), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
