using System.Text.Json;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// The release made by package.sh, unpacked from its tarball into a clean folder and started
/// there with no .NET in reach. It publishes the whole game, which takes seconds:
/// <c>./test.sh --filter Category!=Package</c> leaves it out while iterating; every full run keeps it.
/// </summary>
[Trait("Category", "Package")]
public sealed class PackageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheReleaseStartsFromItsTarballInACleanFolderWithoutDotnet()
    {
        string built = Path.Combine(_folder.Path, "out"), clean = Path.Combine(_folder.Path, "clean");
        Directory.CreateDirectory(clean);
        var package = AppProcess.RunProgram(Path.Combine(RepositoryRoot, "package.sh"), [built], RepositoryRoot, minutes: 10);
        Assert.True(package.ExitCode == 0, package.Errors);

        var unpack = AppProcess.RunProgram("tar", ["-xzf", Path.Combine(built, "wobbletrack-linux-x64.tar.gz"), "-C", clean], clean);
        Assert.True(unpack.ExitCode == 0, unpack.Errors);
        string release = Path.Combine(clean, "wobbletrack-linux-x64");
        // Only the system's own tools on the PATH, and no hint of where a .NET might be.
        var bare = new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = clean, ["DOTNET_ROOT"] = Path.Combine(clean, "no-dotnet") };
        var game = AppProcess.RunProgram(Path.Combine(release, "wobbletrack"), ["--headless", "--quit-after", "1", "--data-dir", Path.Combine(clean, "saves")], clean, bare);

        Assert.True(game.ExitCode == 0, game.Errors);
        Assert.True(File.Exists(Path.Combine(clean, "saves", "preferences.db")), "the game did not start its first launch");
        using (var config = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(release, "lib", "WobbleTrack.App.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the runtime is not in the release");
        Assert.True(File.Exists(Path.Combine(release, "lib", "Fonts", "Quicksand-Bold.ttf")), "the font is missing");

        string entry = File.ReadAllText(Path.Combine(release, "wobbletrack.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        Assert.Contains("\nExec=wobbletrack\n", entry);
        Assert.Contains("\nIcon=wobbletrack\n", entry);
        ImageTexture icon = PngFile.Read(Path.Combine(release, "wobbletrack.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.True(PngFile.DistinctColours(icon) > 200, "the icon looks blank");
        Assert.Equal(0f, icon.GetPixel(0, 0).A);          // rounded corners
        Assert.Equal(1f, icon.GetPixel(128, 128).A);
    }

    private static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "WobbleTrack.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("The tests do not run from inside the repository.");
        }
    }
}
