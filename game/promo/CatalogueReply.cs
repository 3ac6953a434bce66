namespace WobbleTrack.Game.Promo;

/// <summary>One game of the catalogue: the address of its picture, its title (unused) and its identifier.</summary>
public readonly record struct CatalogueEntry(string PictureAddress, string Title, string GameID);

/// <summary>
/// The catalogue server's reply: entries each ending with "&lt;SPLAT&gt;", whatever follows the
/// last one ignored; an entry's fields split at "&lt;SPLIT&gt;": 0 the picture's address, 1 a
/// title, 2 the game's identifier, more ignored. Separators match exactly (case counts) and
/// nothing is trimmed.
/// </summary>
public static class CatalogueReply
{
    public const string EntryEnd = "<SPLAT>";
    public const string FieldSeparator = "<SPLIT>";

    /// <summary>
    /// The entries of <paramref name="body"/> in order, at most <paramref name="maxEntries"/> of
    /// them; an entry of fewer than three fields is skipped and counted in <paramref name="skipped"/>,
    /// and whether entries past the bound were left is told by <paramref name="cut"/>.
    /// </summary>
    public static List<CatalogueEntry> Parse(string body, int maxEntries, out int skipped, out bool cut)
    {
        var entries = new List<CatalogueEntry>();
        skipped = 0;
        cut = false;
        int start = 0;
        while (true)
        {
            int end = body.IndexOf(EntryEnd, start, StringComparison.Ordinal);
            if (end < 0) return entries;
            if (entries.Count == maxEntries)
            {
                cut = true;
                return entries;
            }
            if (TryFields(body.AsSpan(start, end - start), out CatalogueEntry entry)) entries.Add(entry);
            else skipped++;
            start = end + EntryEnd.Length;
        }
    }

    private static bool TryFields(ReadOnlySpan<char> entry, out CatalogueEntry parsed)
    {
        parsed = default;
        int first = entry.IndexOf(FieldSeparator, StringComparison.Ordinal);
        if (first < 0) return false;
        ReadOnlySpan<char> rest = entry[(first + FieldSeparator.Length)..];
        int second = rest.IndexOf(FieldSeparator, StringComparison.Ordinal);
        if (second < 0) return false;
        ReadOnlySpan<char> id = rest[(second + FieldSeparator.Length)..];
        int third = id.IndexOf(FieldSeparator, StringComparison.Ordinal);
        if (third >= 0) id = id[..third];
        parsed = new CatalogueEntry(entry[..first].ToString(), rest[..second].ToString(), id.ToString());
        return true;
    }
}
