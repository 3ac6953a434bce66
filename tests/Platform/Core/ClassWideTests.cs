/*
 * Checks that a class-wide value belongs to the engine current on the calling thread, not to the
 * whole process. Started builds an engine and runs one frame, in which its Keeper registers
 * itself; running a frame also makes that engine current, so the order of the calls decides which
 * instance a test sees.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class ClassWideTests
{
    /// <summary>The first one to start becomes the instance, as the game's surviving managers do.</summary>
    public sealed class Keeper : Component
    {
        private static readonly ClassWide<Keeper> s_instance = new();

        public static Keeper? instance
        {
            get => s_instance.Value;
            set => s_instance.Value = value;
        }

        protected override void OnStart() => instance ??= this;
    }

    private static (TestEngine T, Keeper Keeper) Started()
    {
        Keeper keeper = null!;
        var t = new TestEngine().StartIn("S", scene => keeper = scene.CreateObject("Keeper").AddComponent<Keeper>());
        // The keeper sets the instance in OnStart, so a frame must run before it can be read.
        t.Host.RunFrame();
        return (t, keeper);
    }

    [Fact]
    public void EachEngineSeesOnlyItsOwnInstanceOnThisThreadOrAnother()
    {
        var (a, keeperA) = Started();
        var (b, keeperB) = Started();
        using (a.Engine)
        using (b.Engine)
        {
            // b ran last and is current; a's next frame switches back.
            Assert.Same(keeperB, Keeper.instance);
            a.Host.RunFrame();
            Assert.Same(keeperA, Keeper.instance);

            Keeper? onAnotherThread = null;
            var thread = new Thread(() =>
            {
                var (c, keeperC) = Started();
                using (c.Engine) onAnotherThread = Keeper.instance == keeperC ? keeperC : null;
            });
            thread.Start();
            thread.Join();
            Assert.NotNull(onAnotherThread);
            Assert.Same(keeperA, Keeper.instance);
        }
    }

    [Fact]
    public void OutsideAnyEngineItIsEmptyAndCannotBeSet()
    {
        Keeper? seen = null;
        Exception? writing = null;
        // A fresh thread has no engine left current by another test, so disposing its only one
        // leaves none.
        var thread = new Thread(() =>
        {
            var (t, _) = Started();
            t.Dispose();
            seen = Keeper.instance;
            writing = Record.Exception(() => Keeper.instance = new Keeper());
        });
        thread.Start();
        thread.Join();

        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(writing);
    }
}
