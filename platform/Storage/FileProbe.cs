using System.Runtime.InteropServices;

namespace WobbleTrack.Platform.Storage;

/// <summary>
/// Tells what a path names without opening it: opening a pipe waits for a writer, and a device
/// such as /dev/zero never ends. .NET's own file information calls both of them "Normal" files,
/// so on Linux the type comes from statx (its record has the same layout on every architecture).
/// </summary>
public static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, RecordSize = 256;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    private const int NoEntry = 2, NotAFolder = 20;

    /// <summary>The kind of thing at <paramref name="path"/> (links followed) and, for a regular file, its length in bytes.</summary>
    public static FileKind Examine(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux() && ExamineOnLinux(path, out length) is { } kind) return kind;
        // Elsewhere, or when statx cannot say (no such call, no permission): the portable guess.
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        if (info.Attributes.HasFlag(FileAttributes.Device)) return FileKind.Special;
        length = info.Length;
        return FileKind.Regular;
    }

    private static unsafe FileKind? ExamineOnLinux(string path, out long length)
    {
        length = 0;
        byte* record = stackalloc byte[RecordSize];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, record) != 0)
                return Marshal.GetLastPInvokeError() is NoEntry or NotAFolder ? FileKind.Missing : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        int type = *(ushort*)(record + ModeOffset) & TypeMask;
        if (type == FolderType) return FileKind.Folder;
        if (type != RegularType) return FileKind.Special;
        length = *(long*)(record + SizeOffset);
        return FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* record);
}
