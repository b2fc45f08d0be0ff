/*
 * Checks how rigid bodies move: falling, answering forces, following their transform while
 * kinematic, hanging from joints, and being pushed. Body builds a box with a Rigidbody, a test
 * sets or moves it, and PhysicsScene.Steps runs the simulation before positions and velocities are
 * compared. Simulated outcomes are checked within ranges, because contacts and joints settle only
 * approximately. Times follow from the step of 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The default box is 0.4 on a side, so it rests on the floor with its centre at 0.2 and its
    /// underside is 0.2 below its position.
    /// </summary>
    private static Rigidbody Body(Vector3 at, float mass = 1, bool kinematic = false, string name = "body", Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(0.4f, 0.4f, 0.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void DroppedBoxFallsUnderGravityAndRestsOnTheFloor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var rb = Body(new Vector3(0, 2, 0));
        Assert.Equal(new Vector3(0, -9.81f, 0), s.Physics.Gravity);

        // After 0.2 s of free fall the drop is about 0.5 x 9.81 x 0.04 = 0.2 m and the speed about
        // 2 m/s, so both limits leave a wide margin.
        s.Steps(10);
        Assert.True(rb.Transform.Position.Y < 1.9f);
        Assert.True(rb.Velocity.Y < -1);
        s.Steps(150);

        // The ideal rest height is 0.2; the range allows for a little sinking or lifting at the
        // contact.
        Assert.InRange(rb.Transform.Position.Y, 0.17f, 0.22f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// An impulse is divided by the mass, 4 / 2 = 2 m/s, while a velocity change is applied as
    /// given, 4 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ImpulsesChangeVelocityAtOnceByMass(ForceMode mode, float expectedSpeed)
    {
        var s = new PhysicsScene();
        var rb = Body(Vector3.Zero, mass: 2);
        rb.UseGravity = false;

        rb.AddForce(new Vector3(4, 0, 0), mode);

        // Read before any step, so the velocity must change within AddForce itself.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-4f);
        // Over one second the distance equals the speed, provided nothing slows the body
        // noticeably.
        s.Steps(50);
        Assert.Equal(expectedSpeed, rb.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void SteadyForceAcceleratesByMass()
    {
        var s = new PhysicsScene();
        var rb = Body(Vector3.Zero, mass: 2);
        rb.UseGravity = false;
        for (var i = 0; i < 50; i++)
        {
            // The force is added anew before each step, because it acts for that step only. 4
            // divided by the mass of 2 gives 2 m/s², and the tolerance of 0.1 covers one step's
            // gain of 0.04 m/s.
            rb.AddForce(new Vector3(4, 0, 0));
            s.Steps(1);
        }
        // 2 m/s² for one second, one step late.
        Assert.Equal(2f, rb.Velocity.X, 0.1f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndIgnoresForces()
    {
        var s = new PhysicsScene();
        var rb = Body(new Vector3(0, 5, 0), kinematic: true);
        // Gravity is left on as well, so an unchanged position shows that neither the impulse nor
        // gravity moved the body.
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        s.Steps(20);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);

        rb.Transform.Position = new Vector3(3, 5, 0);
        s.Steps(1);
        // A ray straight up from y = 0 meets the underside at 5 - 0.2 = 4.8, but only if the
        // collider followed the transform to x = 3.
        Assert.True(s.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitY, out var hit));
        Assert.Equal(4.8f, hit.Distance, 1e-3f);
    }

    // The game's ragdolls keep their colliders off while animated: such parts are left out of the simulation until they matter.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RagdollFollowsThePoseWhileKinematicAndFallsJoinedWhenSimulated(bool collidersOffWhilePosed)
    {
        var s = new PhysicsScene();
        s.Floor();
        // A chain of three bones along +X, each joined to the previous at its left end, under one animated root.
        var root = new GameObject("root");
        var bones = new Rigidbody[3];
        for (var i = 0; i < 3; i++)
        {
            // Bones 0.5 long stand 0.6 apart, so a gap of 0.1 keeps neighbours from touching. The
            // joint anchor at -0.3 falls in the middle of that gap.
            bones[i] = Body(new Vector3(i * 0.6f, 2, 0), mass: 5, kinematic: true, name: $"bone{i}", size: new Vector3(0.5f, 0.2f, 0.2f));
            bones[i].Transform.SetParent(root.Transform);
            bones[i].GetComponent<BoxCollider>()!.Enabled = !collidersOffWhilePosed;
            if (i == 0)
                continue;
            var j = bones[i].GameObject.AddComponent<CharacterJoint>();
            j.ConnectedBody = bones[i - 1];
            j.Anchor = new Vector3(-0.3f, 0, 0);
            j.SwingLimit = 60;
        }
        // Thirty moves of 0.1 carry the root 3 m at 5 m/s, and the kinematic bones must follow
        // through their parent without sagging.
        for (var i = 0; i < 30; i++)
        {
            root.Transform.Position += new Vector3(0.1f, 0, 0);
            s.Steps(1);
        }
        Assert.All(bones, b => Assert.Equal(2f, b.Transform.Position.Y));
        Assert.Equal(3f, bones[0].Position.X, 1e-4f);

        // Colliders come on while the bones are still kinematic, so the ray can check the pose
        // before anything falls. It meets the first bone's underside at 2 - 0.1 = 1.9.
        foreach (var b in bones)
            b.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(s.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitY, out var hit));
        Assert.Equal(1.9f, hit.Distance, 1e-3f);
        foreach (var b in bones)
            b.IsKinematic = false;
        s.Steps(1);
        // It drops from the pose it was shown in, not from where it was before.
        for (var i = 0; i < 3; i++)
        {
            // One step of gravity adds only about 0.2 m/s. A bone that kept the root's 5 m/s would
            // break the limit of 0.5.
            Assert.Equal(3f + i * 0.6f, bones[i].Transform.Position.X, 0.01f);
            Assert.True(bones[i].Velocity.Length() < 0.5f, $"{bones[i].Name} moves at {bones[i].Velocity}");
        }
        s.Steps(100);

        Assert.All(bones, b => Assert.True(b.Transform.Position.Y < 0.3f, $"{b.Name} at {b.Transform.Position}"));
        for (var i = 1; i < 3; i++)
        {
            // The same joint point seen from both bones: 0.3 to the left of the child's centre and
            // 0.3 to the right of the parent's. The two must stay within 5 cm after the fall.
            var socketOnChild = bones[i].Transform.TransformPoint(new Vector3(-0.3f, 0, 0));
            var socketOnParent = bones[i - 1].Transform.TransformPoint(new Vector3(0.3f, 0, 0));
            Assert.True(Vector3.Distance(socketOnChild, socketOnParent) < 0.05f, $"joint {i} opened");
        }
    }

    [Fact]
    public void KinematicBodyWithoutCollidersStillCarriesASimulatedBodyJoinedToIt()
    {
        var s = new PhysicsScene();
        // Only a Rigidbody, with no collider, so the joint is its sole link to the simulation.
        var anchor = new GameObject("anchor").AddComponent<Rigidbody>();
        anchor.Transform.Position = new Vector3(0, 5, 0);
        anchor.IsKinematic = true;
        var weight = Body(new Vector3(0, 4, 0), name: "weight");
        var joint = weight.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = anchor;
        // One unit above the weight at y = 4 is y = 5, exactly where the anchor stands, so the
        // joint starts unstrained.
        joint.Anchor = new Vector3(0, 1, 0);
        s.Steps(10);
        // The anchor travels 50 x 0.04 = 2 m. The 100 steps after it let the swing die down before
        // the weight's X is compared with 2.
        for (var i = 0; i < 50; i++)
        {
            anchor.Transform.Position += new Vector3(0.04f, 0, 0);
            s.Steps(1);
        }
        s.Steps(100);
        Assert.Equal(2f, weight.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void TriggerVolumeNeverStopsASimulatedBody()
    {
        var s = new PhysicsScene();
        s.Floor();
        // The volume spans y from 0.75 to 1.25, across the path of the fall. The body must reach
        // the same rest height as without it.
        s.Box(new Vector3(0, 1, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var rb = Body(new Vector3(0, 3, 0));
        s.Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.17f, 0.22f);
    }

    [Fact]
    public void ColliderMovedByCodePushesASimulatedBodyAside()
    {
        var s = new PhysicsScene();
        s.Floor();
        var rb = Body(new Vector3(0, 0.2f, 0), mass: 2);
        var pusher = s.Box(new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 1, 2));
        s.Steps(20);
        // The pusher travels 4 m, from -2 to 2, at 2 m/s and sweeps through the spot where the box
        // rests.
        for (var i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            s.Steps(1);
        }
        // 0.25 is half the pusher's depth. A box centre behind that face would mean the pusher had
        // passed through it.
        Assert.True(rb.Transform.Position.X > pusher.Transform.Position.X + 0.25f, $"box at {rb.Transform.Position}, pusher at {pusher.Transform.Position}");
        Assert.True(rb.Transform.Position.X > 1.5f);
    }
}
