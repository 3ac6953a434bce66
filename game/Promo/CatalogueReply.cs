using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace WobbleTrack.Game.Promo;

/// <summary>One game of the catalogue: the address of its picture, its title (unused) and its identifier.</summary>
public readonly record struct CatalogueEntry(string PictureAddress, string Title, string GameID);

/// <summary>
/// The catalogue server's reply: entries each ending with "&lt;SPLAT&gt;", whatever follows the
/// last one ignored; an entry's fields split at "&lt;SPLIT&gt;": 0 the picture's address, 1 a
/// title, 2 the game's identifier, more ignored. Separators match exactly (case counts) and
/// nothing is trimmed. A body that is no such list (not text, no "&lt;SPLAT&gt;", no entry of
/// three fields) is refused whole by <see cref="TryRead"/>, with the reason.
/// </summary>
public static class CatalogueReply
{
    public const string EntryEnd = "<SPLAT>";
    public const string FieldSeparator = "<SPLIT>";

    private static readonly SearchValues<char> WhiteSpace = SearchValues.Create(" \t\r\n");

    /// <summary>
    /// The entries of a success reply's <paramref name="body"/>, as <see cref="Parse"/> finds
    /// them; or false and why it is no catalogue: empty (or only white space), not text (not
    /// UTF-8, or holding a control character other than a tab or a line break), without any
    /// "&lt;SPLAT&gt;", or without a single entry of three fields. A UTF-8 byte order mark
    /// before the text is dropped.
    /// </summary>
    public static bool TryRead(byte[] body, int maxEntries, out List<CatalogueEntry> entries, out int skipped, out bool cut, out string problem)
    {
        entries = [];
        skipped = 0;
        cut = false;
        if (!TryText(body, out string text, out problem)) return false;
        if (text.AsSpan().IndexOfAnyExcept(WhiteSpace) < 0) return Refuse(out problem, "it is empty");
        if (!text.Contains(EntryEnd, StringComparison.Ordinal)) return Refuse(out problem, $"it is no list: there is no {EntryEnd} in it");
        entries = Parse(text, maxEntries, out skipped, out cut);
        if (entries.Count == 0)
            return Refuse(out problem, skipped == 1 ? "its one entry has fewer than three fields" : $"none of its {skipped} entries has three fields");
        return true;
    }

    /// <summary>The body as text, or why it is not text; nothing of the body goes into the reason.</summary>
    private static bool TryText(byte[] body, out string text, out string problem)
    {
        text = "";
        ReadOnlySpan<byte> bytes = body;
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var chars = new char[bytes.Length];
        if (Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
            return Refuse(out problem, $"it is not text: byte {read + body.Length - bytes.Length} is not UTF-8");
        for (int i = 0; i < written; i++)
        {
            char c = chars[i];
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r'))
                return Refuse(out problem, $"it is not text: it holds the control character U+{(int)c:X4}");
        }
        text = new string(chars, 0, written);
        problem = "";
        return true;
    }

    private static bool Refuse(out string problem, string why)
    {
        problem = why;
        return false;
    }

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
