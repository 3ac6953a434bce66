/*
 * Checks how an engine's Content registry turns a ContentKey into a value: the key's builder runs
 * on first use, and the result is kept for that engine alone. The tests cover reuse, builders that
 * ask for other content or for themselves, and a builder that throws.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class ContentRegistryTests
{
    [Fact]
    public void ContentIsBuiltOncePerEngineAndNeverShared()
    {
        int builds = 0;
        var key = new ContentKey<SceneObject>("Puff", _ =>
        {
            builds++;
            return new SceneObject("Puff");
        });
        using var a = new TestEngine();
        using var b = new TestEngine();

        SceneObject first = a.Engine.Content.Get(key);
        // The rename marks A's instance; B must still read "Puff", which takes a second build.
        first.Name = "Changed in A";

        Assert.Same(first, a.Engine.Content.Get(key));
        Assert.Equal("Puff", b.Engine.Content.Get(key).Name);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ABuilderMayUseOtherContentButNotItself()
    {
        var leaf = new ContentKey<SceneObject>("Leaf", _ => new SceneObject("Leaf"));
        var pair = new ContentKey<SceneObject[]>("Pair", content => [content.Get(leaf), content.Get(leaf)]);
        // Declared before it is assigned because the builder captures the variable; it is set by
        // the time Get runs the builder.
        ContentKey<SceneObject> loop = null!;
        loop = new ContentKey<SceneObject>("Loop", content => content.Get(loop));
        using var t = new TestEngine();

        SceneObject[] both = t.Engine.Content.Get(pair);
        Assert.Same(t.Engine.Content.Get(leaf), both[0]);
        Assert.Same(both[0], both[1]);
        var error = Assert.Throws<InvalidOperationException>(() => t.Engine.Content.Get(loop));
        Assert.Contains("'Loop'", error.Message);
    }

    [Fact]
    public void ABuilderThatFailedIsTriedAgainNextTime()
    {
        bool fail = true;
        // The lambda reads the captured flag on each run, so clearing it later lets the same key
        // succeed. A cached failure would throw again.
        var key = new ContentKey<SceneObject>("Shaky", _ => fail ? throw new InvalidDataException("broken data") : new SceneObject("Shaky"));
        using var t = new TestEngine();

        Assert.Throws<InvalidDataException>(() => t.Engine.Content.Get(key));
        fail = false;
        Assert.Equal("Shaky", t.Engine.Content.Get(key).Name);
    }
}
