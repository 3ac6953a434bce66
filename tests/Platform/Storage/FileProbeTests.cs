/*
 * Each case lays out the same set of entries in a temporary folder, then has the probe examine one
 * of them and compares the kind and length it reports.
 */
using WobbleTrack.Platform.Storage;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Storage;

public sealed class FileProbeTests : IDisposable
{
    private readonly TempFolder _folder = new TempFolder().Made();

    public void Dispose() => _folder.Dispose();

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
        File.WriteAllText(_folder.At("file"), "hello");
        Directory.CreateDirectory(_folder.At("folder"));
        // Opening a pipe that nobody writes to would block, so the probe has to tell its kind
        // without opening it.
        SpecialFiles.Pipe(_folder.At("pipe"));
        // Links are judged by their target: this one reports a regular file of 5 bytes, the length
        // of "hello", while the dangling one counts as missing.
        File.CreateSymbolicLink(_folder.At("link to file"), _folder.At("file"));
        File.CreateSymbolicLink(_folder.At("dangling link"), _folder.At("gone"));

        (FileKind found, long measured) = SpecialFiles.Within(() => (FileProbe.Examine(_folder.At(name), out long l), l));

        Assert.Equal(kind, found);
        Assert.Equal(length, measured);
    }
}
