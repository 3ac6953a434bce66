/*
 * Checks how flags are kept in the preferences, both as arrays packed into Base64 text and as
 * single integers. A record is a type byte of 2, a four-byte count with the lowest byte first, and
 * then the flags packed eight to a byte. The tests write through the store's extension methods or
 * plant raw text, read it back, and use the engine's log recorder to see which messages the read
 * produced.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Core;

public sealed class SavedFlagsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static bool[] Flags(int count, params int[] set)
    {
        var flags = new bool[count];
        foreach (int i in set) flags[i] = true;
        return flags;
    }

    /// <summary>
    /// Pins the exact text, since records already saved must stay readable. The empty array still
    /// has a record of its own, and flag 8 of 9 is the first that needs a second packed byte.
    /// </summary>
    public static TheoryData<bool[], string> Encodings => new()
    {
        { Flags(19, 0, 1), "AhMAAAADAAA=" },
        { Flags(19, 0, 1, 2), "AhMAAAAHAAA=" },
        { [], "AgAAAAA=" },
        { Flags(9, 8), "AgkAAAAAAQ==" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void FlagArraysEncodeAsTheSavedRecordAndReadBack(bool[] flags, string text)
    {
        var store = _t.Engine.Preferences;
        Assert.True(store.WriteFlagArray("Cars", flags));
        Assert.Equal(text, store.GetString("Cars"));
        Assert.Equal(flags, store.ReadFlagArray("Cars", _t.Log));
        Assert.DoesNotContain(_t.Recorder.Lines, l => l.Level != LogLevel.Information);
    }

    [Theory]
    // count 30 with 3 packed bytes: the count wins and the missing flags are false
    [InlineData(new byte[] { 2, 30, 0, 0, 0, 0xFF, 0xFF, 0xFF }, 30, 24)]
    // count 10 with 3 packed bytes: higher bits are dropped
    [InlineData(new byte[] { 2, 10, 0, 0, 0, 0xFF, 0xFF, 0xFF }, 10, 10)]
    // a count but no packed bytes at all
    [InlineData(new byte[] { 2, 4, 0, 0, 0 }, 4, 0)]
    public void TheCountDecidesHowManyFlagsAreRead(byte[] record, int expectedLength, int expectedTrue)
    {
        var store = _t.Engine.Preferences;
        store.SetString("Cars", Convert.ToBase64String(record));

        bool[] flags = store.ReadFlagArray("Cars", _t.Log);

        Assert.Equal(expectedLength, flags.Length);
        Assert.Equal(expectedTrue, flags.Count(f => f));
        // Together with the count above this puts the true flags at the front: with a count of 30,
        // flags 0 to 23 are true and 24 to 29 false.
        Assert.All(flags.Take(expectedTrue), Assert.True);
    }

    /// <summary>
    /// A record too short for the type byte and count, or with another type byte, is logged as an
    /// error. Text that is not Base64 and an impossible count are warnings: four 0xFF bytes read as
    /// -1, and 0x7F in the top byte gives the largest int. A count above the packed flags is not
    /// damage by itself, as 30 flags with 3 bytes are accepted.
    /// </summary>
    public static TheoryData<string, LogLevel, string> DamagedRecords => new()
    {
        { Convert.ToBase64String(new byte[] { 2, 0, 0, 0 }), LogLevel.Error, "Corrupt preference file for Cars" },
        { Convert.ToBase64String(new byte[] { 1, 1, 0, 0, 0, 1 }), LogLevel.Error, "Cars is not a boolean array" },
        { "not base64 at all!", LogLevel.Warning, "Cars does not hold Base64 text; it reads as an empty flag array." },
        { Convert.ToBase64String(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0xFF, 1 }), LogLevel.Warning, "Cars holds a flag array with an impossible count (-1); it reads as an empty flag array." },
        { Convert.ToBase64String(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0x7F, 1 }), LogLevel.Warning, "Cars holds a flag array with an impossible count (2147483647); it reads as an empty flag array." },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordIsLoggedReadsEmptyAndStaysStored(string stored, LogLevel level, string message)
    {
        var store = _t.Engine.Preferences;
        store.SetString("Cars", stored);
        // Cleared after the write, so the recorder holds only what the read logs.
        _t.Recorder.Clear();

        Assert.Empty(store.ReadFlagArray("Cars", _t.Log));
        Assert.True(_t.Recorder.Contains(level, message), string.Join("\n", _t.Recorder.Lines));
        Assert.Equal(stored, store.GetString("Cars"));
    }

    [Fact]
    public void AMissingArrayReadsEmptyWithoutAMessage()
    {
        _t.Recorder.Clear();
        Assert.Empty(_t.Engine.Preferences.ReadFlagArray("Characters", _t.Log));
        Assert.Empty(_t.Recorder.Lines);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrueAndAMissingFlagIsTrue(int? stored, bool expected)
    {
        var store = _t.Engine.Preferences;
        // A null case writes nothing, which leaves the key missing and tests the default of true.
        if (stored is { } value) store.SetInt("SoundOn", value);
        Assert.Equal(expected, store.ReadFlag("SoundOn"));
    }

    [Fact]
    public void WriteFlagStoresOneOrZero()
    {
        var store = _t.Engine.Preferences;
        store.WriteFlag("MusicOn", false);
        // The fallback of 7 is neither of the two stored values, so a write that did not happen
        // cannot pass.
        Assert.Equal(0, store.GetInt("MusicOn", 7));
        store.WriteFlag("MusicOn", true);
        Assert.Equal(1, store.GetInt("MusicOn", 7));
    }
}
