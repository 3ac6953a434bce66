/*
 * Clones a small kart tree with Engine.Clone and checks what the copy shares with its template and
 * what it owns. MakeTemplate builds the tree outside any engine, with Wiring components that point
 * inside the tree, outside it and at a plain asset. The tests then clone it through a TestEngine
 * started on an empty scene and compare both sides. Links into the template must land on the
 * matching part of the copy, while outside links and assets stay shared. Further tests cover
 * callbacks, world poses, inactive templates, two engines working in parallel and a clone made
 * inside another.
 */
using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class CloneTests
{
    /// <summary>A shared asset: cloning must never copy one.</summary>
    public sealed class StatsAsset
    {
        public int speed = 3;
    }

    /// <summary>
    /// Carries one field for each kind of value a clone must treat in its own way: single links,
    /// links inside a list or an array, an asset, plain values and private state. A new kind of
    /// field needs a line in MakeTemplate and an assertion in the tests to be covered.
    /// </summary>
    public sealed class Wiring : Component
    {
        public SceneObject? child;
        public Transform? ownTransform;
        public Wiring? sibling;
        public SceneObject? outside;
        public StatsAsset? stats;
        public bool[] flags = new bool[3];
        public List<SceneObject> parts = new();
        public Transform[] points = [];
        public float speed;
        /// <summary>
        /// The attribute is what brings a private field into the copy; _runtime lacks it and so
        /// starts at its default in a clone.
        /// </summary>
        [Cloned] private int _configured;
        private int _runtime;

        public int Configured { get => _configured; set => _configured = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }
    }

    /// <summary>
    /// Returns the outside object and the asset along with the tree, because the tests compare them
    /// by identity. The tree joins no scene, so adding components here runs no callbacks.
    /// </summary>
    private static (SceneObject Template, Wiring Root, SceneObject Outside, StatsAsset Stats) MakeTemplate()
    {
        var outside = new SceneObject("Outside");
        var stats = new StatsAsset();
        var template = new SceneObject("Kart") { Tag = "Kart", Layer = 8 };
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(template.Transform);
        // A non-zero offset shows that the clone's pose moves the root alone: with the copy at z
        // 5, the wheel must end at z 5 + 2 = 7 and x 1.
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var wheelWiring = wheel.AddComponent<Wiring>();
        var root = template.AddComponent<Wiring>();
        root.child = wheel;
        root.ownTransform = template.Transform;
        root.sibling = wheelWiring;
        root.outside = outside;
        root.stats = stats;
        root.flags[1] = true;
        root.parts.Add(wheel);
        // The list and the array each mix an inner and an outer link, so remapping has to be
        // decided per element and not per collection.
        root.parts.Add(outside);
        root.points = [wheel.Transform, outside.Transform];
        root.speed = 12.5f;
        root.Configured = 7;
        root.Runtime = 99;
        // The two Wirings now point at each other. Whichever is copied first refers to a component
        // whose fields are still to be filled, so the copy's components must exist before links
        // are resolved.
        wheelWiring.sibling = root;
        return (template, root, outside, stats);
    }

    [Fact]
    public void CloneRemapsReferencesIntoTheCopyAndKeepsOutsideOnesAndAssets()
    {
        var (template, original, outside, stats) = MakeTemplate();
        using var t = new TestEngine().StartIn("S", _ => { });

        SceneObject copy = t.Engine.Clone(template, new Vector3(0, 0, 5), Quaternion.Identity);
        var wiring = copy.GetComponent<Wiring>()!;
        SceneObject copiedWheel = copy.Transform.GetChild(0).Object;

        Assert.NotSame(template, copy);
        Assert.Equal(("Kart", "Kart", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(copiedWheel, wiring.child);
        Assert.Same(copy.Transform, wiring.ownTransform);
        Assert.Same(copiedWheel.GetComponent<Wiring>(), wiring.sibling);
        Assert.Same(wiring, copiedWheel.GetComponent<Wiring>()!.sibling);
        Assert.Same(outside, wiring.outside);
        Assert.Same(stats, wiring.stats);
        Assert.Equal([copiedWheel, outside], wiring.parts);
        Assert.Equal([copiedWheel.Transform, outside.Transform], wiring.points);
        Assert.Equal(12.5f, wiring.speed);
        Assert.Equal(new Vector3(1, 0, 7), copiedWheel.Transform.Position);
    }

    [Fact]
    public void CloneGetsItsOwnCollectionsAndOnlyConfiguredPrivateState()
    {
        var (template, original, _, _) = MakeTemplate();
        using var t = new TestEngine().StartIn("S", _ => { });

        var wiring = t.Engine.Clone(template).GetComponent<Wiring>()!;
        // Writes to the copy must not reach the template. A shared array would turn the original
        // flags into true, true, false, and a shared list would leave the original with no parts.
        wiring.flags[0] = true;
        wiring.parts.Clear();

        Assert.Equal([false, true, false], original.flags);
        Assert.Equal(2, original.parts.Count);
        Assert.Equal(7, wiring.Configured);
        // The template holds 99 here, so zero proves that the unmarked private field was left out.
        Assert.Equal(0, wiring.Runtime);
    }

    [Fact]
    public void TemplatesRunNoCallbacksAndClonesRunThemAtOnce()
    {
        var trail = new EventTrail();
        var template = new SceneObject("T");
        var probe = template.AddComponent<LifecycleProbe>();
        probe.trail = trail;
        probe.label = "T";
        using var t = new TestEngine().StartIn("S", _ => { });
        // Runs a full frame so that silence from the template means more than the engine not
        // having ticked yet.
        t.Host.RunFrame();
        Assert.Empty(trail.Events);

        // No frame runs after this call, so both events must have been raised before Clone
        // returned. Start is absent because it waits for a frame.
        t.Engine.Clone(template);
        Assert.Equal(["T.create", "T.enable"], trail.Events);
    }

    [Fact]
    public void CloneUnderAParentTakesAWorldPose()
    {
        var template = new SceneObject("T");
        using var t = new TestEngine().StartIn("S", _ => { });
        var parent = t.Engine.CreateObject("Parent", new Vector3(10, 0, 0));
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // The position is a world one although a parent is given. The copy lies 3 along world z
        // from the parent, and the parent's 90 degree turn maps its local x onto world -z, so the
        // local position must be (-3, 0, 0).
        SceneObject copy = t.Engine.Clone(template, new Vector3(10, 0, 3), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertClose(new Vector3(10, 0, 3), copy.Transform.Position);
        AssertClose(new Vector3(-3, 0, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopy()
    {
        var trail = new EventTrail();
        var template = new SceneObject("T");
        var probe = template.AddComponent<LifecycleProbe>();
        probe.trail = trail;
        // The copy takes over the switched-off state, and an inactive object gets neither create
        // nor enable, so the trail stays empty.
        template.SetActive(false);
        using var t = new TestEngine().StartIn("S", _ => { });

        SceneObject copy = t.Engine.Clone(template);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(trail.Events);
    }

    [Fact]
    public async Task TwoEnginesCloningOneTemplateAtOnceEachGetTheirOwnLinks()
    {
        var (template, _, outside, _) = MakeTemplate();
        using var a = new TestEngine().StartIn("S", _ => { });
        using var b = new TestEngine().StartIn("S", _ => { });
        // Holds both workers until each has arrived, so that their cloning loops overlap instead
        // of running one after the other.
        using var start = new Barrier(2);

        string[] CloneMany(TestEngine t)
        {
            // Collects faults as text so that the worker thread's findings can be asserted on the
            // test's own thread.
            var faults = new List<string>();
            start.SignalAndWait();
            for (int i = 0; i < 500; i++)
            {
                SceneObject copy = t.Engine.Clone(template);
                var wiring = copy.GetComponent<Wiring>()!;
                SceneObject wheel = copy.Transform.GetChild(0).Object;
                if (wiring.child != wheel || wiring.ownTransform != copy.Transform || wiring.sibling != wheel.GetComponent<Wiring>()
                    || wheel.GetComponent<Wiring>()!.sibling != wiring || wiring.points[0] != wheel.Transform || wiring.outside != outside)
                    faults.Add($"clone {i} points outside its own tree");
                // Removes the copy at once, so the scene does not grow over the 500 rounds.
                t.Engine.DestroyNow(copy);
            }
            return [.. faults];
        }

        // The second worker must be started before the call below, which blocks at the barrier
        // until the other side signals.
        var other = Task.Run(() => CloneMany(b));
        string[] here = CloneMany(a);
        Assert.Empty(here);
        Assert.Empty(await other);
    }

    /// <summary>Clones another template while its own copy is being made.</summary>
    public sealed class Nesting : Component
    {
        public Engine? engine;
        public SceneObject? inner;
        public SceneObject? made;

        /// <summary>
        /// Uses engine and inner on the copy itself, so both must have been copied by the time this
        /// runs. The nested clone therefore starts while the outer one is unfinished.
        /// </summary>
        protected override void OnCloned(Component original, CloneMap map) => made = engine!.Clone(inner!);
    }

    [Fact]
    public void ACloneMadeWhileAnotherIsBeingMadeLeavesItsLinksAlone()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        var (template, _, _, _) = MakeTemplate();
        // The root copies its fields first, so the wheel's are copied after the nested clone.
        template.AddComponent(new Nesting { engine = t.Engine, inner = MakeTemplate().Template });

        SceneObject copy = t.Engine.Clone(template);
        var wiring = copy.GetComponent<Wiring>()!;
        SceneObject wheel = copy.Transform.GetChild(0).Object;

        // The wheel's back link is resolved after the nested clone. If the two clones shared one
        // map, this is the link that could be lost or point into the wrong tree.
        Assert.Same(wiring, wheel.GetComponent<Wiring>()!.sibling);
        SceneObject nested = copy.GetComponent<Nesting>()!.made!;
        Assert.Same(nested.Transform.GetChild(0).Object, nested.GetComponent<Wiring>()!.child);
    }

    /// <summary>
    /// Compares by distance, strictly below the tolerance, since rotations leave small rounding
    /// errors. TransformTests uses it too.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
