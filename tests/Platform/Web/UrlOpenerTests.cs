/*
 * Checks which links and folders UrlOpener hands to its launcher. In most tests a TestEngine
 * supplies a launcher that records what it is given, so nothing leaves the test; one host is
 * allowed first, and the assertions compare the recorded addresses and log lines. The last two
 * tests cover the launcher an opener has by default and the process settings of the desktop one.
 */
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Web;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The host comes out in lower case while the query keeps its capitals. A market link is turned
    /// into the store's web address with the same id, and an id may hold capitals, digits and
    /// underscores.
    /// </summary>
    [Theory]
    [InlineData("https://vexlora.example/privacy/", "https://vexlora.example/privacy/")]
    [InlineData("https://VEXLORA.example/games/index.php?Game=wobbletrack", "https://vexlora.example/games/index.php?Game=wobbletrack")]
    [InlineData("market://details?id=com.vexlora.wobbletrack", "https://play.google.com/store/apps/details?id=com.vexlora.wobbletrack")]
    [InlineData("market://details?id=com.vexlora.Train_2", "https://play.google.com/store/apps/details?id=com.vexlora.Train_2")]
    public void AllowedLinksOpenTheirAddress(string link, string opened)
    {
        using var t = new TestEngine();
        t.Engine.Urls.Policy.AllowHost("vexlora.example");

        Assert.True(t.Engine.Urls.Open(link));

        Assert.Equal([opened], t.Launcher.Opened);
    }

    /// <summary>
    /// The host is allowed in this test, so links to it are refused for another reason: plain http,
    /// a user name, or a character such as a semicolon, pipe or quote. A store id needs at least
    /// two parts joined by a dot, with no part empty.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://vexlora.example/privacy/")]
    [InlineData("data:text/html,hi")]
    [InlineData("https://elsewhere.example/")]
    [InlineData("https://user@vexlora.example/")]
    [InlineData("https://vexlora.example/a;rm -rf ~")]
    [InlineData("https://vexlora.example/$(reboot)")]
    [InlineData("https://vexlora.example/`id`")]
    [InlineData("https://vexlora.example/a|b")]
    [InlineData("https://vexlora.example/a&b")]
    [InlineData("https://vexlora.example/\"quoted\"")]
    [InlineData("https://vexlora.example/line\nbreak")]
    [InlineData("market://details?id=com.vexlora.x;ls")]
    [InlineData("market://details?id=wobbletrack")]
    [InlineData("market://details?id=com..vexlora")]
    [InlineData("market://details?id=")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherLinksAreRefusedWithALogLineAndNothingStarts(string? link)
    {
        using var t = new TestEngine();
        t.Engine.Urls.Policy.AllowHost("vexlora.example");

        Assert.False(t.Engine.Urls.Open(link));

        Assert.Empty(t.Launcher.Opened);
        Assert.Contains(t.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Not opening the link"));
        // One of the links contains a line break, which must not reach the log, where it would
        // look like a separate entry.
        Assert.DoesNotContain(t.Recorder.Lines, l => l.Text.Contains('\n'));
    }

    [Fact]
    public void OnlyTheCacheFolderOrOneInsideItOpensInTheFileManager()
    {
        using var t = new TestEngine();
        string cache = t.Engine.Cache.Path;
        Directory.CreateDirectory(Path.Combine(cache, "inside"));

        Assert.True(t.Engine.Urls.OpenFolder(cache));
        Assert.True(t.Engine.Urls.OpenFolder(Path.Combine(cache, "inside")));
        Assert.False(t.Engine.Urls.OpenFolder(t.DataDir));
        // This path begins with the cache folder's text but leads out of it, so the dots must be
        // resolved before the comparison.
        Assert.False(t.Engine.Urls.OpenFolder(Path.Combine(cache, "..", "..")));
        // The twin shares the cache path as a prefix without being inside it; a bare prefix
        // comparison would let it through.
        Assert.False(t.Engine.Urls.OpenFolder(cache + "-twin"));

        Assert.Equal([Path.GetFullPath(cache), Path.GetFullPath(Path.Combine(cache, "inside"))], t.Launcher.Opened);
    }

    [Fact]
    public void AnEngineStartsNothingUntilGivenALauncher()
    {
        var log = new Log();
        // The recorder is attached before the opener is used, so it catches the line checked
        // below.
        var recorder = new LogRecorder(log);
        var urls = new UrlOpener(log, () => Path.GetTempPath());

        Assert.IsType<NoLauncher>(urls.Launcher);
        // The store link passes the policy without any AllowHost call, yet Open returns false
        // because NoLauncher starts nothing; the log says what would have been opened.
        Assert.False(urls.Open("market://details?id=com.vexlora.wobbletrack"));
        Assert.Contains(recorder.Lines, l => l.Text.StartsWith("Would open https://play.google.com/"));
    }

    [Fact]
    public void TheDesktopOpenerGetsTheAddressAsItsOneArgumentWithoutAShell()
    {
        var info = ProcessUrlLauncher.StartInfoFor("https://vexlora.example/privacy/");

        // Without the shell, and with the address as one ArgumentList entry, spaces or special
        // characters cannot split it or be read as commands.
        Assert.False(info.UseShellExecute);
        Assert.Equal(ProcessUrlLauncher.Opener, info.FileName);
        Assert.Equal(["https://vexlora.example/privacy/"], info.ArgumentList);
    }
}
