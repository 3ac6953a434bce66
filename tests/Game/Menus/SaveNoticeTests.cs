/*
 * Checks when the menu shows its save-trouble card, what the card says and where it sits, against
 * real SQLite files in a temporary folder. One test lets the menu start healthy, then locks the
 * file from a second connection and later releases it. The others put the trouble in place before
 * the rig is built, so that the menu opens in it. After running frames, the tests read the card
 * through Notice and Showing.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

/// <summary>The menu's card for a grown-up: there while the saves are in trouble, gone once they are healthy, never in a button's way.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees a save or a
    /// lock left by another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The tests depend on the rig, given the folder as its data directory, keeping its saves under
    /// this same name.
    /// </summary>
    private string SavesFile => Path.Combine(_folder.Path, PreferencesStore.FileName);

    private static SaveNotice Notice(MenuRig r) => r.T.Engine.FindComponent<SaveNotice>()!;

    private static bool Showing(MenuRig r) => Notice(r).card!.ActiveInHierarchy;

    [Fact]
    public void AWriteBlockedByAnotherProgramShowsTheNoticeUntilAWriteGetsThrough()
    {
        using var r = new MenuRig(dataDir: _folder.Path);
        Assert.False(Showing(r));

        // A transaction that is not deferred takes SQLite's write lock at once instead of at its
        // first statement, so the switch set below finds the file already locked.
        using (SqliteConnection other = Connect(SavesFile))
        {
            using SqliteTransaction hold = other.BeginTransaction(deferred: false);
            r.Menu.SetSound();
            r.T.Host.RunFrame();

            Assert.True(Showing(r));
            Assert.Equal(SaveNotice.CannotSaveText, Notice(r).message!.Text);
            // Still there a while later: only a write that reaches the file ends the trouble.
            r.T.Host.RunFor(2f);
            Assert.True(Showing(r));
            hold.Rollback();
        }

        // The lock is gone by now, but the card goes only after a new write, which this second
        // switch causes.
        r.Menu.SetMusic();
        r.T.Host.RunFrame();

        Assert.False(Showing(r));
        Assert.Equal(SaveHealth.Healthy, Notice(r).Shown);
        // The write that got through took the waiting one with it.
        using PreferencesStore reread = PreferencesStore.Open(SavesFile, new Log());
        // Read through a second store on the same file, so the values come from disk and not from
        // the rig's memory.
        Assert.False(reread.ReadFlag(SaveKeys.SoundOn));
        Assert.False(reread.ReadFlag(SaveKeys.MusicOn));
    }

    [Theory]
    [InlineData("folder in the file's place", SaveNotice.CannotSaveText)]
    [InlineData("file locked for good", SaveNotice.CannotReadText)]
    public void AMenuOpenedInTroubleShowsTheNoticeFromItsFirstFrame(string trouble, string text)
    {
        // SQLite creates a missing file but not a missing folder, so the folder has to exist
        // before LockForGood opens its store.
        Directory.CreateDirectory(_folder.Path);
        using SqliteConnection? holder = trouble == "file locked for good" ? LockForGood() : MakeFolderInstead();

        // The holder is declared before the rig and so disposed after it, which keeps the lock in
        // place for the menu's whole life. When it is null, the using statement does nothing.
        using var r = new MenuRig(dataDir: _folder.Path);

        // The test runs no frame of its own before this check, so a card that came up later would
        // fail here.
        Assert.True(Showing(r));
        Assert.Equal(text, Notice(r).message!.Text);
        r.T.Host.RunFor(1f);
        Assert.True(Showing(r));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(3840, 1080)]
    public void TheNoticeKeepsClearOfEveryButtonAndLetsTouchesThrough(int width, int height)
    {
        // A folder in the file's place brings the card up, so there is a rectangle to measure.
        Directory.CreateDirectory(SavesFile);
        using var r = new MenuRig(dataDir: _folder.Path);
        r.T.Engine.Screen.Resize(width, height);
        r.T.Host.RunFrame();
        InterfaceRect card = Notice(r).card!.GetComponent<RectTransform>()!.WorldRect;

        Assert.True(card.X >= 0f && card.Y >= 0f && card.XMax <= width && card.YMax <= height, $"the card {card} leaves the window");
        var buttons = new List<Button>();
        r.T.Engine.Find("MenuCanvas")!.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        foreach (Button button in buttons)
        {
            InterfaceRect other = button.GetComponent<RectTransform>()!.WorldRect;
            // Two rectangles are apart if one ends before the other begins on either axis.
            // Touching edges pass: a card ending at x 300 is clear of a button starting at 300.
            bool apart = card.XMax <= other.X || other.XMax <= card.X || card.YMax <= other.Y || other.YMax <= card.Y;
            Assert.True(apart, $"the card {card} covers {button.Object.Name} {other}");
        }
        Assert.Null(r.T.Engine.Interface.ElementAt(card.Center));
        // A second point near the card's end: for a card 300 by 80 at (20, 20) it is (60, 60),
        // while the centre is (170, 60).
        Assert.Null(r.T.Engine.Interface.ElementAt(card.Min + new Vector2(card.Height / 2f)));
    }

    private SqliteConnection? MakeFolderInstead()
    {
        Directory.CreateDirectory(SavesFile);
        return null;
    }

    /// <summary>A save that another connection keeps locked after writing to it, so it can be neither written nor read.</summary>
    private SqliteConnection LockForGood()
    {
        // The first store is closed before the lock is taken, and leaves a table with a row in it
        // for the UPDATE to write.
        using (PreferencesStore first = PreferencesStore.Open(SavesFile, new Log()))
            first.SetInt(SaveKeys.Stars, 40);
        SqliteConnection other = Connect(SavesFile);
        using SqliteCommand command = other.CreateCommand();
        command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; UPDATE prefs SET int_value = 41";
        command.ExecuteNonQuery();
        return other;
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file. A pooled connection could stay open and
        // keep its hold on the file after the test is done with it.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }
}
