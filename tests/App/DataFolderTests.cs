using WobbleTrack.App;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public DataFolderTests()
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(At("file"), "not a folder");
        Directory.CreateDirectory(At("saves"));
        File.WriteAllText(At("saves/keep.txt"), "kept");
    }

    public void Dispose() => _folder.Dispose();

    private string At(string name) => Path.Combine(_folder.Path, name);

    [Theory]
    [InlineData("saves")]
    [InlineData("new")]
    [InlineData("new/deeper/still")]
    public void AFolderIsTakenAsItIsOrMadeWhenMissing(string name)
    {
        Assert.True(DataFolder.TryPrepare(At(name), out string error), error);
        Assert.True(Directory.Exists(At(name)));
        Assert.Equal("kept", File.ReadAllText(At("saves/keep.txt")));
    }

    [Theory]
    [InlineData("file", " is a file, not a folder.")]
    [InlineData("/dev/null", " is a file, not a folder.")]
    [InlineData("file/under", "")]
    public void APathThatIsNotAFolderAndCannotBeOneIsRefusedWithOneLine(string name, string problem)
    {
        Assert.False(DataFolder.TryPrepare(At(name), out string error));
        Assert.StartsWith(problem.Length > 0 ? "--data-dir: " + At(name) + problem : "--data-dir: cannot make the folder " + At(name), error);
        Assert.DoesNotContain('\n', error);
        Assert.Equal("not a folder", File.ReadAllText(At("file")));
    }
}
