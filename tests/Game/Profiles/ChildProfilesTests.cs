/*
 * Checks that each child's progress stays in a store of its own, using real files in a temporary
 * folder. Launch runs the whole game on that folder, and disposing its engine ends the launch, so
 * a second Launch sees only what the first left on disk. StarsInFile and KeysIn open a store
 * directly to check the disk rather than the running game. The tests of names, limits and removal
 * work on a ProfileBook, which is read again from the folder to prove that a change was saved.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Profiles;

public sealed class ChildProfilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// Dispose clears it afterwards.
    /// </summary>
    private readonly TempFolder _folder = new TempFolder().Made();

    public void Dispose() => _folder.Dispose();

    private string DataDir => _folder.Path;

    /// <summary>The real game on the data folder, its profiles read from there, run to the first screen after the launch.</summary>
    private TestEngine Launch()
    {
        // The book is read afresh on each launch and installed before the start, because the
        // number of children decides whether Menu or Profiles comes first.
        var t = GameRun.Launch(DataDir, beforeStart: _ => ChildProfiles.Install(new ProfileBook(DataDir, new Log())));
        t.Host.RunFor(2.5f);
        return t;
    }

    /// <summary>
    /// Looked up on each use, since each Launch installs a new instance and a kept one would belong
    /// to an earlier launch.
    /// </summary>
    private static ChildProfiles Profiles => ChildProfiles.Installed!;

    private static int Stars(TestEngine t) => StarWallet.Of(t.Engine).Balance;

    private int StarsInFile(string file)
    {
        // The default of -1 tells a store without the key from one that holds 0 stars.
        using var store = PreferencesStore.Open(Path.Combine(DataDir, file), new Log(), StoreTimes.Patient);
        return store.GetInt(SaveKeys.Stars, -1);
    }

    [Fact]
    public void TwoChildrenKeepTheirOwnStarsAcrossLaunches()
    {
        using (var t = Launch())
        {
            Assert.Equal(Names.Scenes.Menu, t.Engine.Scenes.ActiveSceneName);
            StarWallet.Of(t.Engine).Credit(30);
            // Slots count from 1 and the existing player holds the first, so Ben gets slot 2 and
            // preferences-2.db.
            ChildProfile ben = Profiles.Book.Add("Ben", 1)!;
            Profiles.Switch(t.Engine, ben);
            Assert.Equal(0, Stars(t));
            StarWallet.Of(t.Engine).Credit(5);
        }
        using (var t = Launch())
        {
            Assert.Equal(Names.Scenes.Profiles, t.Engine.Scenes.ActiveSceneName);
            Assert.Equal(["", "Ben"], Profiles.Book.Children.Select(c => c.Name));
            Profiles.Switch(t.Engine, Profiles.Book.InSlot(2)!);
            Assert.Equal(5, Stars(t));
            Profiles.Switch(t.Engine, Profiles.Book.InSlot(1)!);
            Assert.Equal(30, Stars(t));
        }
        // Read after both engines are closed, so the numbers come from the files: 30 for the first
        // child, 5 for Ben.
        Assert.Equal((30, 5), (StarsInFile("preferences.db"), StarsInFile("preferences-2.db")));
    }

    private Dictionary<string, string> KeysIn(string file)
    {
        using var store = PreferencesStore.Open(Path.Combine(DataDir, file), new Log(), StoreTimes.Patient);
        // Reads each key as text, falling back to its integer as text and then to "-1", so that
        // stores with values of both kinds can be compared as strings.
        return Core.LaunchTests.FirstLaunchKeys.ToDictionary(k => k, k => store.GetString(k, store.GetInt(k, -1).ToString()));
    }

    [Fact]
    public void AnExistingStoreIsKeptAsTheFirstChild()
    {
        using (var t = Launch()) StarWallet.Of(t.Engine).Credit(120);
        Dictionary<string, string> keys = KeysIn("preferences.db");
        Assert.False(File.Exists(Path.Combine(DataDir, ProfileBook.FileName)), "one child writes no list of children");

        // Taken while no engine is open. Adding a child may write the list, but must not change a
        // byte of the first child's store.
        byte[] before = File.ReadAllBytes(Path.Combine(DataDir, "preferences.db"));
        new ProfileBook(DataDir, new Log()).Add("Mia", 2);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(DataDir, "preferences.db")));

        using (var t = Launch())
        {
            Assert.Equal(Names.Scenes.Profiles, t.Engine.Scenes.ActiveSceneName);
            Assert.Equal((1, ProfileBook.FirstFile), (Profiles.Current.Slot, Profiles.Current.File));
            Assert.Equal(120, Stars(t));
        }
        Assert.Equal(keys, KeysIn("preferences.db"));
    }

    [Fact]
    public void AKillDuringASwitchLosesNothing()
    {
        using var t = Launch();
        StarWallet.Of(t.Engine).Credit(42);
        ChildProfile ben = Profiles.Book.Add("Ben", 1)!;
        // The switch itself has to save the old child's stars and fill the new store with the
        // first-launch keys, as nothing is closed before the checks below.
        Profiles.Switch(t.Engine, ben);
        // The engine is still running, as a killed game leaves it: what is on disk is what a next launch finds.
        Assert.Equal(42, StarsInFile("preferences.db"));
        Assert.Equal(0, StarsInFile("preferences-2.db"));
        using var second = PreferencesStore.Open(Path.Combine(DataDir, "preferences-2.db"), new Log(), StoreTimes.Patient);
        Assert.All(Core.LaunchTests.FirstLaunchKeys, key => Assert.True(second.HasKey(key), key));
        Assert.Equal(2, new ProfileBook(DataDir, new Log()).Children.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void RemovingOneLeavesTheOthersByteIdentical(int removed)
    {
        using (var t = Launch())
        {
            foreach (string name in new[] { "Ben", "Mia" })
            {
                // Ben lands in slot 2 and Mia in slot 3. Both names have three letters, so each
                // store gets 30 stars.
                Profiles.Switch(t.Engine, Profiles.Book.Add(name, 1)!);
                StarWallet.Of(t.Engine).Credit(name.Length * 10);
            }
        }
        string[] files = ["preferences.db", "preferences-2.db", "preferences-3.db"];
        // Index i in `files` belongs to slot i + 1, which the loop at the end relies on.
        Dictionary<string, byte[]> before = files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(DataDir, f)));

        var book = new ProfileBook(DataDir, new Log());
        Assert.True(book.Remove(removed));

        Assert.Equal(new[] { 1, 2, 3 }.Where(s => s != removed), book.Children.Select(c => c.Slot));
        // The second book is read from disk, so the removal must have been saved and not only made
        // in memory.
        Assert.Equal(book.Children.Select(c => c.Slot), new ProfileBook(DataDir, new Log()).Children.Select(c => c.Slot));
        for (int i = 0; i < files.Length; i++)
        {
            string path = Path.Combine(DataDir, files[i]);
            // The first file stays even when its child goes: the computer's switches live in it.
            if (i + 1 == removed && i > 0) Assert.False(File.Exists(path), files[i]);
            else Assert.Equal(before[files[i]], File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void ANewChildNeverGetsARemovedOnesProgress()
    {
        var book = new ProfileBook(DataDir, new Log());
        ChildProfile ben = book.Add("Ben", 0)!;
        Assert.True(book.Remove(ben.Slot));
        ChildProfile mia = book.Add("Mia", 0)!;
        Assert.Equal(ben.Slot, mia.Slot);
        // The slot is reused but the file is not, so Mia cannot open what Ben left. Code must
        // therefore find a store by the child's File and not by its Slot.
        Assert.NotEqual(ben.File, mia.File);
    }

    [Theory]
    [InlineData("Ben", "Ben")]
    [InlineData("  Robert'); DROP TABLE prefs;--", "Robert'); DROP T")]
    [InlineData("../../etc/passwd", "../../etc/passwd")]
    [InlineData("a\u001b[31mb\nc", "a[31mbc")]
    public void ANameIsKeptCleanAndNeverNamesAFile(string typed, string kept)
    {
        var book = new ProfileBook(DataDir, new Log());
        ChildProfile child = book.Add(typed, 3)!;
        // Outer spaces and control characters go, and the rest is cut to 16 characters: "Robert');
        // DROP T" is exactly 16, and so is the path, which therefore stays whole.
        Assert.Equal(kept, child.Name);
        Assert.Equal("preferences-2.db", ProfileBook.StoreFileName(child.File));
        Assert.Equal(kept, new ProfileBook(DataDir, new Log()).InSlot(child.Slot)!.Name);
        // Only the list exists at this point: adding a child creates no store, and the typed name
        // appears in no database file name.
        Assert.Equal(new[] { ProfileBook.FileName }, Directory.GetFiles(DataDir).Select(f => Path.GetFileName(f)).Where(f => f.EndsWith(".db")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AtMostFourChildrenAndTheLastOneStays()
    {
        var book = new ProfileBook(DataDir, new Log());
        // A new book already holds one child, so three more reach the limit of four and the next
        // Add returns null.
        for (int i = 0; i < 3; i++) Assert.NotNull(book.Add($"Child{i}", i));
        Assert.Null(book.Add("Fifth", 0));
        foreach (int slot in new[] { 1, 2, 3 }) Assert.True(book.Remove(slot));
        // Slot 4 is the only one left, so its removal is refused.
        Assert.False(book.Remove(4));
        Assert.Single(book.Children);
    }
}
