namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// Values to be saved together by <see cref="PreferencesStore.Commit"/>: the file holds all of
/// them or none. A key set twice keeps its last value.
/// </summary>
public sealed class PreferencesBatch
{
    private readonly List<KeyValuePair<string, PreferenceValue>> _entries = new();

    public int Count => _entries.Count;

    internal string? FirstKey => _entries.Count == 0 ? null : _entries[0].Key;

    internal IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries => _entries;

    /// <summary>The keys, in the order they were first set.</summary>
    public IEnumerable<string> Keys => _entries.Select(e => e.Key);

    /// <summary>Adds the value <paramref name="source"/> holds for <paramref name="key"/>; nothing when it holds none.</summary>
    public void CopyFrom(PreferencesBatch source, string key)
    {
        foreach (KeyValuePair<string, PreferenceValue> entry in source._entries)
        {
            if (entry.Key == key)
                _entries.Add(entry);
        }
    }

    public PreferencesBatch SetInt(string key, int value) => Add(key, PreferenceValue.OfInt(value));

    public PreferencesBatch SetFloat(string key, float value) => Add(key, PreferenceValue.OfFloat(value));

    public PreferencesBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, PreferenceValue.OfText(value));
    }

    private PreferencesBatch Add(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Add(new KeyValuePair<string, PreferenceValue>(key, value));
        return this;
    }
}
