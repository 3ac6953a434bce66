/*
 * Opens the share sheet over a running screen and checks its buttons, its closing and its line
 * breaking. Apart from the wrapping cases, which need no engine, the tests start the rig, show the
 * sheet through the engine's Share service and act on it through the simulated host. Results are
 * read from the in-memory clipboard, the launcher's list of opened paths and the rig's count of
 * back presses.
 */
using WobbleTrack.Platform.Dialogs;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Dialogs.OverlayRig;

namespace WobbleTrack.Tests.Platform.Dialogs;

public sealed class ShareSheetTests
{
    /// <summary>
    /// Writes a one-byte file to the cache; a refused write fails here, before the sheet is shown.
    /// </summary>
    private static string ShareFile(TestEngine t)
    {
        Assert.True(t.Engine.Cache.TryWrite("Share.png", [1], out string path));
        return path;
    }

    [Fact]
    public void CopyPutsTheSubjectAndTextOnTheClipboard()
    {
        using var t = Start(out _);
        t.Engine.Share.Show(ShareFile(t), new ImageTexture("Shot", 4, 4), "Wobble Track!", "Check it out! https://vexlora.example/");

        Tap(t, t.Engine.Share.CopyButton!);

        Assert.Equal("Wobble Track!\nCheck it out! https://vexlora.example/", ((MemoryClipboard)t.Engine.Clipboard).Text);
        Assert.True(t.Engine.Share.IsOpen);
    }

    [Fact]
    public void TheFolderButtonOpensTheCacheFolderAndNothingElse()
    {
        using var t = Start(out _);
        t.Engine.Share.Show(ShareFile(t), null, "S", "T");

        Tap(t, t.Engine.Share.FolderButton!);

        Assert.Equal([Path.GetFullPath(t.Engine.Cache.Path)], t.Launcher.Opened);
    }

    [Fact]
    public void WithoutAFileTheFolderButtonHides()
    {
        using var t = Start(out _);
        t.Engine.Share.Show("", null, "S", "T");
        t.Host.RunFrame();

        Assert.False(t.Engine.Share.FolderButton!.IsActiveAndEnabled);
        // Called directly as well, because a hidden button alone would not show that the method
        // itself does nothing without a file.
        t.Engine.Share.OpenFolder();
        Assert.Empty(t.Launcher.Opened);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void TheSheetClosesAndTheScreenBelowDoesNotSeeTheBackKey(string how)
    {
        using var t = Start(out BackCounter screen);
        t.Engine.Share.Show(ShareFile(t), null, "S", "T");
        t.Host.RunFrame();

        if (how == "close button") Tap(t, t.Engine.Share.CloseButton!);
        else
        {
            t.Host.PressBack();
            t.Host.RunFrames(2);
        }

        Assert.False(t.Engine.Share.IsOpen);
        Assert.Equal(0, screen.Seen);
    }

    /// <summary>
    /// Lines break at spaces first: at 12, "Check it out!" needs 13 characters, so "out!" moves
    /// down. A longer address breaks after a slash or dot, or before its question mark.
    /// </summary>
    [Theory]
    [InlineData("Check it out! New kids racing game", 12, "Check it\nout! New\nkids racing\ngame")]
    [InlineData("see https://www.vexlora.com/games/index.php?Game=wobbletrack", 34, "see\nhttps://www.vexlora.com/games/\nindex.php?Game=wobbletrack")]
    [InlineData("https://www.vexlora.com/privacy/", 20, "https://www.vexlora.\ncom/privacy/")]
    [InlineData("https://www.vexlora.com/a/b?x=1&y=2", 30, "https://www.vexlora.com/a/b\n?x=1&y=2")]
    [InlineData("go https://ab.cd/efghijklmnop", 16, "go\nhttps://ab.cd/\nefghijklmnop")]
    [InlineData("short", 40, "short")]
    public void TheShownTextBreaksIntoLinesThatFit(string text, int length, string shown)
    {
        Assert.Equal(shown, ShareSheet.Wrap(text, length));
    }
}
