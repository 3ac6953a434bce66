using WobbleTrack.Platform.Storage;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Storage;

public sealed class FileProbeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public FileProbeTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose() => _folder.Dispose();

    private string At(string name) => Path.Combine(_folder.Path, name);

    [Theory]
    [InlineData("file", FileKind.Regular, 5)]
    [InlineData("link to file", FileKind.Regular, 5)]
    [InlineData("folder", FileKind.Folder, 0)]
    [InlineData("pipe", FileKind.Special, 0)]
    [InlineData("missing", FileKind.Missing, 0)]
    [InlineData("file/under", FileKind.Missing, 0)]
    [InlineData("dangling link", FileKind.Missing, 0)]
    [InlineData(SpecialFiles.Endless, FileKind.Special, 0)]
    [InlineData("/dev/null", FileKind.Special, 0)]
    public void TellsAPlainFileFromAFolderADeviceAndAPipeWithoutOpeningIt(string name, FileKind kind, long length)
    {
        File.WriteAllText(At("file"), "hello");
        Directory.CreateDirectory(At("folder"));
        SpecialFiles.Pipe(At("pipe"));
        File.CreateSymbolicLink(At("link to file"), At("file"));
        File.CreateSymbolicLink(At("dangling link"), At("gone"));

        (FileKind found, long measured) = SpecialFiles.Within(() => (FileProbe.Examine(At(name), out long l), l));

        Assert.Equal(kind, found);
        Assert.Equal(length, measured);
    }
}
