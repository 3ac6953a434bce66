/*
 * Checks how an engine's cache folder stores a file by name through TryWrite: a second write
 * replaces the first, a symbolic link under the name gives way to a real file, and a name with a
 * folder in it is refused. Each test builds its own TestEngine, writes, and then compares what is
 * on disk.
 */
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Storage;

public sealed class CacheFolderTests
{
    [Fact]
    public void AFileIsWrittenWholeAndReplacesTheEarlierOne()
    {
        using var t = new TestEngine();

        Assert.True(t.Engine.Cache.TryWrite("Share.png", [1, 2, 3], out string first));
        Assert.True(t.Engine.Cache.TryWrite("Share.png", [4, 5], out string second));

        Assert.Equal(Path.Combine(t.Engine.Cache.Path, "Share.png"), first);
        Assert.Equal(first, second);
        Assert.Equal([4, 5], File.ReadAllBytes(second));
        // The listing must hold exactly one name, so a working file left behind by either write
        // would fail here.
        Assert.Equal(["Share.png"], Directory.GetFiles(t.Engine.Cache.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ALinkPlantedUnderTheNameIsReplacedNotWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        using var t = new TestEngine();
        string victim = Path.Combine(t.DataDir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        Directory.CreateDirectory(t.Engine.Cache.Path);
        File.CreateSymbolicLink(Path.Combine(t.Engine.Cache.Path, "Share.png"), victim);

        Assert.True(t.Engine.Cache.TryWrite("Share.png", [9], out string written));

        // A write through the link would have put the byte 9 into victim.txt; the null LinkTarget
        // below shows that a plain file took the link's place.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(written).LinkTarget);
        Assert.Equal([9], File.ReadAllBytes(written));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/inside.png")]
    [InlineData("..")]
    [InlineData("")]
    public void ANameWithAFolderInItIsRefused(string name)
    {
        using var t = new TestEngine();

        Assert.False(t.Engine.Cache.TryWrite(name, [1], out _));

        Assert.Contains(t.Errors, e => e.Contains("is not a plain file name"));
        Assert.False(File.Exists(Path.Combine(t.DataDir, "escape.png")));
    }
}
