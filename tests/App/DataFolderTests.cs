/*
 * Checks which paths DataFolder.TryPrepare takes as a data folder and what one-line error it gives
 * for the others. The constructor lays out a plain file and a folder with a file in it, and the
 * tests check that these survive. xUnit makes a new instance for each case, so no case sees what
 * another one made.
 */
using WobbleTrack.App;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new TempFolder().Made();

    public DataFolderTests()
    {
        File.WriteAllText(_folder.At("file"), "not a folder");
        Directory.CreateDirectory(_folder.At("saves"));
        File.WriteAllText(_folder.At("saves/keep.txt"), "kept");
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("saves")]
    [InlineData("new")]
    [InlineData("new/deeper/still")]
    public void AFolderIsTakenAsItIsOrMadeWhenMissing(string name)
    {
        Assert.True(DataFolder.TryPrepare(_folder.At(name), out string error), error);
        Assert.True(Directory.Exists(_folder.At(name)));
        Assert.Equal("kept", File.ReadAllText(_folder.At("saves/keep.txt")));
    }

    [Theory]
    [InlineData("file", " is a file, not a folder.")]
    [InlineData("/dev/null", " is a file, not a folder.")]
    [InlineData("file/under", "")]
    public void APathThatIsNotAFolderAndCannotBeOneIsRefusedWithOneLine(string name, string problem)
    {
        Assert.False(DataFolder.TryPrepare(_folder.At(name), out string error));
        // An empty problem selects the other message: "file/under" has a plain file as its parent,
        // so the folder cannot be made.
        Assert.StartsWith(problem.Length > 0 ? "--data-dir: " + _folder.At(name) + problem : "--data-dir: cannot make the folder " + _folder.At(name), error);
        Assert.DoesNotContain('\n', error);
        Assert.Equal("not a folder", File.ReadAllText(_folder.At("file")));
    }
}
