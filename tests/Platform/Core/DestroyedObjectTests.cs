/*
 * Checks what remains of objects and components after they are destroyed while something still
 * refers to them. KartTree.Build makes a nested tree with physics, a mesh and a link back to the
 * root, and the tests destroy its root and examine a part that was kept. A kept part must be an
 * empty shell that remembers its name and world pose, must not hold the rest of the tree in
 * memory, and must never re-enter a scene. The last test covers an object that destroys itself
 * again from its own destroy callback.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

/// <summary>What a stale reference to a destroyed object or component keeps, and what it may still do.</summary>
public sealed class DestroyedObjectTests
{
    /// <summary>A kart-like tree: a body on the root, a collider part that a list of racers would keep, wheels, a mesh.</summary>
    private sealed class KartTree
    {
        public required SceneObject Root { get; init; }
        public required SceneObject Part { get; init; }
        public required SceneObject Wheel { get; init; }

        public static KartTree Build(TestEngine t)
        {
            SceneObject root = t.Engine.CreateObject("Kart", new Vector3(10f, 1f, 0f));
            // With the root both moved and turned, a part's world pose differs from its local one.
            // A shell that kept only local values after losing its parent would fail the pose
            // checks.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            root.AddComponent<RigidBody>();
            root.AddComponent<LifecycleProbe>().label = "kart";
            SceneObject part = root.AddChild("Collider Part", new Vector3(0f, 0f, 2f));
            part.AddComponent<BoxCollider>();
            SceneObject wheel = part.AddChild("Wheel", new Vector3(1f, 0f, 0f));
            wheel.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Cylinder(0.3f, 0.2f, 12, Color.White).Build("Wheel");
            // A part that points back at the kart, as game components do: it must not keep it either.
            wheel.AddComponent<FindsOther>().onFrame = _ => GC.KeepAlive(root);
            return new KartTree { Root = root, Part = part, Wheel = wheel };
        }
    }

    [Fact]
    public void AStaleReferenceKeepsAShellThatReportsItselfDestroyedAndWhereItWas()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        KartTree kart = KartTree.Build(t);
        t.Host.RunFrame();
        // The poses are read while the tree is still whole, since they are the expected values for
        // the shells later.
        Vector3 partAt = kart.Part.Transform.Position;
        Quaternion partTurn = kart.Part.Transform.Rotation;
        Vector3 wheelAt = kart.Wheel.Transform.Position;
        BoxCollider collider = kart.Part.GetComponent<BoxCollider>()!;

        t.Engine.Destroy(kart.Root);
        // Destroy only queues the work, which is done at the end of a frame, so one frame has to
        // run before the shell can be examined.
        t.Host.RunFrame();

        SceneObject shell = kart.Part;
        Assert.True(shell.IsDestroyed);
        Assert.Equal("Collider Part", shell.Name);
        Assert.Null(shell.Scene);
        Assert.Null(shell.Transform.Parent);
        Assert.Equal(0, shell.Transform.ChildCount);
        Assert.Empty(shell.Components);
        Assert.Null(shell.GetComponent<BoxCollider>());
        Assert.Null(shell.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(0, kart.Root.Transform.ChildCount);
        AssertClose(partAt, shell.Transform.Position);
        // A dot product near 1 means nearly equal rotations; this bound allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(partTurn, shell.Transform.Rotation) > 0.9999f);
        AssertClose(wheelAt, kart.Wheel.Transform.Position);

        // A stale component still answers about itself and its object.
        Assert.True(collider.IsDestroyed);
        Assert.False(collider.IsActiveAndEnabled);
        Assert.Same(shell, collider.Object);
        AssertClose(partAt, collider.Transform.Position);
        Assert.Null(collider.AttachedRigidBody);
        // The kart was the only physics content in this engine, so any count above zero would be a
        // body or collider left behind.
        Assert.Equal(0, t.Engine.Physics.BodyCount);
        Assert.Equal(0, t.Engine.Physics.ColliderCount);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ADestroyedTreeIsCollectedWhileAStaleReferenceToOnePartIsKept()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        (SceneObject part, WeakReference[] rest) = BuildAndDestroy(t);

        CollectGarbage();

        Assert.True(part.IsDestroyed);
        // Names the survivors so that a failure shows which kind of object is still being held.
        string[] alive = rest.Where(w => w.IsAlive).Select(w => w.Target!.ToString()!).ToArray();
        Assert.True(alive.Length == 0, "Still in memory through the stale part: " + string.Join(", ", alive));
    }

    /// <summary>
    /// Keeps the locals that refer to the whole tree in a stack frame of their own. Inlined into
    /// the test, they could still count as live during the collection and make the tree look
    /// leaked.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (SceneObject Part, WeakReference[] Others) BuildAndDestroy(TestEngine t)
    {
        KartTree kart = KartTree.Build(t);
        // Lets the tree live through some frames first, so that references the engine takes while
        // ticking it are part of what is tested.
        t.Host.RunFrames(3);
        MeshRenderer renderer = kart.Wheel.GetComponent<MeshRenderer>()!;
        // Weak references watch the objects without keeping them alive. The part is left out
        // because the caller holds it on purpose, while the mesh is included as something reached
        // only through the renderer.
        WeakReference[] rest =
        [
            new(kart.Root), new(kart.Wheel), new(kart.Root.GetComponent<RigidBody>()),
            new(kart.Root.GetComponent<LifecycleProbe>()), new(renderer), new(renderer.Mesh),
        ];
        t.Engine.Destroy(kart.Root);
        t.Host.RunFrames(2);
        return (kart.Part, rest);
    }

    [Fact]
    public void TouchingADestroyedObjectNeverBringsItBack()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        SceneObject live = t.Engine.CreateObject("Live");
        KartTree kart = KartTree.Build(t);
        t.Host.RunFrame();
        // Takes effect at once, so the shell can be used on the next line with no frame in
        // between.
        t.Engine.DestroyNow(kart.Root);
        SceneObject shell = kart.Part;

        // Each either refuses with a clear message or does nothing; none puts the shell back in a scene.
        (string Touch, Action Act, bool Refused)[] touches =
        [
            ("go under a live parent", () => shell.Transform.SetParent(live.Transform), true),
            ("take a live child", () => live.Transform.SetParent(shell.Transform), true),
            ("add a child", () => shell.AddChild("New"), true),
            ("add a component", () => shell.AddComponent<LifecycleProbe>(), true),
            ("be added to the scene", () => t.Engine.ActiveScene.Add(shell), true),
            ("be cloned", () => t.Engine.Clone(shell), true),
            ("parent a clone", () => t.Engine.Clone(live, shell.Transform), true),
            ("be kept across scenes", () => t.Engine.KeepAcrossScenes(shell), false),
            ("be destroyed again", () => { t.Engine.Destroy(shell); t.Engine.DestroyNow(shell); }, false),
            ("be switched on", () => shell.SetActive(true), false),
            ("be moved", () => shell.Transform.Position = Vector3.One, false),
        ];
        foreach ((string touch, Action act, bool refused) in touches)
        {
            // Catches the exception instead of letting it escape, so the message can name the
            // touch that misbehaved.
            Exception? error = Record.Exception(act);
            if (refused)
                Assert.True(error is InvalidOperationException { Message: var m } && m.Contains("destroyed"), $"{touch}: {error}");
            else
                Assert.True(error is null, $"{touch}: {error}");
        }
        // Gives work queued by the touches, such as the repeated Destroy, a chance to run before
        // the final checks.
        t.Host.RunFrame();

        Assert.True(shell.IsDestroyed);
        Assert.Null(shell.Scene);
        Assert.Null(shell.Transform.Parent);
        Assert.Empty(shell.Components);
        // A refused parenting must also leave the live side untouched, with no half-made link in
        // either direction.
        Assert.Equal(0, live.Transform.ChildCount);
        Assert.Null(live.Transform.Parent);
        Assert.Null(t.Engine.Find("Collider Part"));
        Assert.DoesNotContain(shell, t.Engine.KeptScene.Roots);
        Assert.DoesNotContain(shell, t.Engine.ActiveScene.Roots);
    }

    [Fact]
    public void AnObjectDestroyingItselfInItsDestroyDoesNotSpareItsSiblings()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", _ => { });
        SceneObject parent = t.Engine.CreateObject("Parent");
        SceneObject first = parent.AddChild("First");
        // The first child destroys itself while its parent's children are being taken down. A walk
        // by index would see the second child slide into the freed slot and step over it.
        first.AddComponent(new DestroysOwnObject { trail = trail, label = "first" });
        SceneObject second = parent.AddChild("Second");
        second.AddComponent(new LifecycleProbe { trail = trail, label = "second" });
        t.Host.RunFrame();

        t.Engine.DestroyNow(parent);
        // Drops the events of the destruction itself, so anything recorded from here on would be a
        // callback on an object that should be gone.
        trail.Clear();
        t.Host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Empty(trail.Events);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>Destroys its own object from its destroy callback, as a self-cleaning effect might.</summary>
    private sealed class DestroysOwnObject : LifecycleProbe
    {
        protected override void OnDestroy()
        {
            base.OnDestroy();
            // Re-enters destruction for an object that is already being destroyed. The call is
            // skipped when the object no longer has an engine.
            Object.Engine?.DestroyNow(Object);
        }
    }

    private static void CollectGarbage()
    {
        // The first pass finds unreachable objects and queues their finalizers; the second frees
        // what had to stay until those had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
