/*
 * Checks the ordinary contract of the store: values of the three kinds survive a round trip
 * through the file, keys and texts are stored literally, missing keys give defaults and a new kind
 * replaces the old one. Values are mostly written through one store and read through another on
 * the same file, so a value held only in the writer's memory would not pass. Some tests also query
 * the table over a plain connection to see the stored row itself. The default folder is tested
 * without a file, from a made-up environment.
 */
using Microsoft.Data.Sqlite;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsComeBackFromTheFile(int value)
    {
        Assert.True(_folder.Open().SetInt("stars", value));

        // The default 12345 is not among the cases, so a value that never reached the file cannot
        // pass.
        Assert.Equal(value, _folder.Open().GetInt("stars", 12345));
    }

    /// <summary>
    /// The cases are bit patterns because comparing floats would hide differences: 0f equals -0f,
    /// and NaN payloads are lost in an ordinary equality check.
    /// </summary>
    public static TheoryData<int> FloatBits() => new()
    {
        BitConverter.SingleToInt32Bits(0f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-273.15f),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7FC0_1234, // a NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatsComeBackBitForBit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);

        Assert.True(_folder.Open().SetFloat("volume", value));

        // Both sides are compared as bits, so a lost sign on zero or a changed NaN payload fails
        // the test.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(_folder.Open().GetFloat("volume", 42f)));
    }

    /// <summary>
    /// Covers text that is easily lost or altered on the way: an empty string, which must not turn
    /// into the default, characters outside ASCII, quotes, SQL syntax, an embedded NUL that could
    /// cut the text short, and a long value.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        "",
        "Blue Bunny",
        "Wobble 🏎️ Трасса 赛车 ٱلسِّبَاق",
        "it's \"quoted\"",
        "'; DROP TABLE prefs; --",
        "tab\tnew line\nnul\0end",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsComeBackFromTheFile(string value)
    {
        Assert.True(_folder.Open().SetString("driver", value));

        Assert.Equal(value, _folder.Open().GetString("driver", "default"));
    }

    [Fact]
    public void KeysAreBoundNeverSpliced()
    {
        // Each key gets its own number, from 100 to 105, so two keys that ended up in one row
        // would show. The empty string is a valid key too.
        string[] keys = { "'; DROP TABLE prefs; --", "\"); DELETE FROM prefs; --", "$key", "", "ключ 🏁", "a'b\"c" };
        // This store is closed before the keys are read back, so the numbers can come only from
        // the file.
        using (PreferencesStore store = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient))
        {
            for (int i = 0; i < keys.Length; i++)
                Assert.True(store.SetInt(keys[i], i + 100));
        }

        PreferencesStore reopened = _folder.Open();
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(i + 100, reopened.GetInt(keys[i], -1));
        Assert.Equal("ok", _folder.QuickCheck());
    }

    [Fact]
    public void MissingKeysGiveTheCallersDefault()
    {
        PreferencesStore store = _folder.Open();
        // One stored key makes sure that the misses below come from a save in use and not from an
        // empty one.
        store.SetInt("present", 1);

        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("none", store.GetString("missing", "none"));
        // A missing key is a normal answer and must not be logged as an error.
        Assert.Empty(_folder.Lines(LogLevel.Error));
    }

    public enum Kind { Int, Float, Text }

    /// <summary>
    /// Pairs each kind with the other two, which gives six ordered changes. Equal pairs are left
    /// out because AssertHolds and AssertLacks would then contradict each other.
    /// </summary>
    public static TheoryData<Kind, Kind> KindChanges()
    {
        var data = new TheoryData<Kind, Kind>();
        foreach (Kind first in Enum.GetValues<Kind>())
        foreach (Kind second in Enum.GetValues<Kind>())
        {
            if (first != second)
                data.Add(first, second);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindChanges))]
    public void WritingAnotherKindReplacesTheValue(Kind first, Kind second)
    {
        PreferencesStore store = _folder.Open();
        Set(store, first);
        Set(store, second);

        PreferencesStore reopened = _folder.Open();
        Assert.True(reopened.HasKey("level"));
        AssertHolds(reopened, second);
        // Read as the first kind it converts, or gives the default: never the first value.
        AssertLacks(reopened, first);
        using SqliteConnection connection = _folder.Connect();
        // The old row must be replaced, not left beside the new one under the same key.
        Assert.Equal("1", PreferencesFolder.Query(connection, "SELECT count(*) FROM prefs WHERE key = 'level'"));
    }

    [Fact]
    public void AWriteIsVisibleToAnotherStoreAsSoonAsItReturns()
    {
        PreferencesStore writer = _folder.Open();
        PreferencesStore reader = _folder.Open();
        // The reader looks the key up before it is written, so a store that remembered the miss
        // would still answer 0 afterwards.
        Assert.Equal(0, reader.GetInt("unlocked", 0));

        Assert.True(writer.SetInt("unlocked", 3));
        Assert.Equal(3, reader.GetInt("unlocked", 0));

        // A plain connection reads the committed row too, while the writer stays open.
        using SqliteConnection other = _folder.Connect();
        Assert.Equal("3", PreferencesFolder.Query(other, "SELECT int_value FROM prefs WHERE key = 'unlocked'"));
    }

    [Fact]
    public void ReopeningFindsEveryKindAndTheFormatMarks()
    {
        // Opened in a using block so that it is closed before the -wal check; a connection still
        // open could keep that file in place.
        using (PreferencesStore store = PreferencesStore.Open(_folder.FilePath, _folder.Log, StoreTimes.Patient))
        {
            store.SetInt("coins", 250);
            store.SetFloat("music", 0.75f);
            store.SetString("kart", "Red Rocket");
        }
        // Disposing released the file: SQLite folds the -wal back in when the last connection closes.
        Assert.False(File.Exists(_folder.FilePath + "-wal"));

        PreferencesStore reopened = _folder.Open();
        Assert.Equal(250, reopened.GetInt("coins"));
        Assert.Equal(0.75f, reopened.GetFloat("music"));
        Assert.Equal("Red Rocket", reopened.GetString("kart"));
        Assert.True(reopened.IsPersistent);
        using SqliteConnection connection = _folder.Connect();
        Assert.Equal("1", PreferencesFolder.Query(connection, "PRAGMA user_version"));
        Assert.Equal("wal", PreferencesFolder.Query(connection, "PRAGMA journal_mode"));
        // An ordinary close and reopen has to be silent, so a warning here means that the store
        // took a healthy file for a troubled one.
        Assert.Empty(_folder.Lines(LogLevel.Warning));
        Assert.Empty(_folder.Lines(LogLevel.Error));
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        string path = Path.Combine(_folder.Directory, "deep", "er", PreferencesStore.FileName);

        Assert.True(_folder.Open(path).SetInt("stars", 1));

        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// The order is WOBBLETRACK_DATA_DIR as given, then XDG_DATA_HOME with wobbletrack appended,
    /// then .local/share/wobbletrack under the home folder. An empty variable counts as unset, and
    /// a relative XDG_DATA_HOME is passed over.
    /// </summary>
    [Theory]
    [InlineData("/saves", "/xdg", "/saves")]
    [InlineData(null, "/xdg", "/xdg/wobbletrack")]
    [InlineData("", "/xdg", "/xdg/wobbletrack")]
    [InlineData(null, null, "/home/kid/.local/share/wobbletrack")]
    [InlineData(null, "", "/home/kid/.local/share/wobbletrack")]
    [InlineData(null, "relative/xdg", "/home/kid/.local/share/wobbletrack")]
    public void TheDefaultFolderFollowsTheEnvironment(string? dataDir, string? xdgDataHome, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["WOBBLETRACK_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        // The variables come in through a lookup function, so the cases do not touch the real
        // environment of the test process.
        string folder = PreferencesStore.DefaultDirectory(name => variables.GetValueOrDefault(name), "/home/kid");

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// The three values are chosen so that none turns into another when read as a different kind: 4
    /// as a float is 4, not 4.5, and "four" is not a number.
    /// </summary>
    private static void Set(PreferencesStore store, Kind kind)
    {
        bool saved = kind switch
        {
            Kind.Int => store.SetInt("level", 4),
            Kind.Float => store.SetFloat("level", 4.5f),
            _ => store.SetString("level", "four"),
        };
        Assert.True(saved);
    }

    /// <summary>
    /// The defaults -1 and "none" differ from the values Set writes, so a missing row fails here.
    /// </summary>
    private static void AssertHolds(PreferencesStore store, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int: Assert.Equal(4, store.GetInt("level", -1)); break;
            case Kind.Float: Assert.Equal(4.5f, store.GetFloat("level", -1f)); break;
            default: Assert.Equal("four", store.GetString("level", "none")); break;
        }
    }

    /// <summary>
    /// Passes on a converted value or on the default. After 4.5 is stored, reading an int must not
    /// cut it down to 4, because that would look like the replaced value.
    /// </summary>
    private static void AssertLacks(PreferencesStore store, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int: Assert.NotEqual(4, store.GetInt("level", -1)); break;
            case Kind.Float: Assert.NotEqual(4.5f, store.GetFloat("level", -1f)); break;
            default: Assert.NotEqual("four", store.GetString("level", "none")); break;
        }
    }
}
