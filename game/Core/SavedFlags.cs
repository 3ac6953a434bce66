using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Core;

/// <summary>
/// Booleans in the preferences store: a flag is the integer 1 or 0; a flag array is a small
/// record (kind code 2, a little-endian count, then the flags packed eight to a byte, lowest
/// bit first) stored as Base64 text.
/// </summary>
public static class SavedFlags
{
    private const byte BooleanArrayKind = 2;
    private const int HeaderBytes = 5;

    /// <summary>No flag array of the game comes near this; a larger count is a damaged record.</summary>
    public const int MaximumCount = 1 << 20;

    /// <summary>Writes 1 for true, 0 for false; false when the store could not write.</summary>
    public static bool WriteFlag(this PreferencesStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);

    /// <summary>Adds the flag to a batch that is saved in one step.</summary>
    public static PreferencesBatch WriteFlag(this PreferencesBatch batch, string key, bool value) => batch.SetInt(key, value ? 1 : 0);

    /// <summary>Adds the flag array to a batch that is saved in one step.</summary>
    public static PreferencesBatch WriteFlagArray(this PreferencesBatch batch, string key, bool[] flags) =>
        batch.SetString(key, Encode(flags));

    /// <summary>True exactly when the stored integer is 1; a missing flag reads as true.</summary>
    public static bool ReadFlag(this PreferencesStore store, string key) => store.GetInt(key, 1) == 1;

    /// <summary>Stores the flags as a Base64 flag-array record; false when the store could not write.</summary>
    public static bool WriteFlagArray(this PreferencesStore store, string key, bool[] flags) =>
        store.SetString(key, Encode(flags));

    /// <summary>
    /// The flags stored under <paramref name="key"/>; an empty array when there are none or the
    /// record is damaged (which is logged). Never null.
    /// </summary>
    public static bool[] ReadFlagArray(this PreferencesStore store, string key, Log log)
    {
        if (!store.HasKey(key)) return [];
        return Decode(key, store.GetString(key), log);
    }

    public static string Encode(bool[] flags)
    {
        int n = flags.Length;
        var bytes = new byte[HeaderBytes + (n + 7) / 8];
        bytes[0] = BooleanArrayKind;
        for (int i = 0; i < n; i++)
            if (flags[i]) bytes[HeaderBytes + i / 8] |= (byte)(1 << (i % 8));
        BitConverter.TryWriteBytes(bytes.AsSpan(1, 4), n);
        if (!BitConverter.IsLittleEndian) bytes.AsSpan(1, 4).Reverse();
        return Convert.ToBase64String(bytes);
    }

    public static bool[] Decode(string key, string text, Log log)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            log.Warning($"{key} does not hold Base64 text; it reads as an empty flag array.");
            return [];
        }

        if (bytes.Length < HeaderBytes)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes[0] != BooleanArrayKind)
        {
            log.Error(key + " is not a boolean array");
            return [];
        }

        int count = bytes[1] | bytes[2] << 8 | bytes[3] << 16 | bytes[4] << 24;
        if (count is < 0 or > MaximumCount)
        {
            log.Warning($"{key} holds a flag array with an impossible count ({count}); it reads as an empty flag array.");
            return [];
        }

        // The count wins over the packed bytes: missing flags read as false, extra bits are dropped.
        int packedBits = 8 * (bytes.Length - HeaderBytes);
        var flags = new bool[count];
        for (int i = 0; i < count && i < packedBits; i++)
            flags[i] = (bytes[HeaderBytes + i / 8] & (1 << (i % 8))) != 0;
        return flags;
    }
}
