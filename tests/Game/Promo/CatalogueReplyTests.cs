/*
 * Checks how a catalogue reply made of <SPLIT> and <SPLAT> markers becomes entries of picture
 * address, title and game id. Fixed cases pin down the exact splitting, and two random runs feed
 * Parse with text and TryRead with bytes to check that limits and results agree.
 */
using System.Text;
using WobbleTrack.Game.Promo;

namespace WobbleTrack.Tests.Game.Promo;

public sealed class CatalogueReplyTests
{
    /// <summary>
    /// An entry counts only once &lt;SPLAT&gt; closes it, and fields past the third are dropped.
    /// Markers are case-sensitive, and spaces and line breaks stay in the fields, so the second
    /// address is "\nq". Empty fields are kept if their &lt;SPLIT&gt; markers are there.
    /// </summary>
    [Theory]
    [InlineData("p<SPLIT>t<SPLIT>id<SPLAT>", "p|t|id")]
    [InlineData("p<SPLIT>t<SPLIT>id<SPLIT>extra<SPLIT>more<SPLAT>", "p|t|id")]
    [InlineData("p<SPLIT>t<SPLIT>id<SPLAT>\nq<SPLIT>u<SPLIT>id2<SPLAT>\n", "p|t|id;\nq|u|id2")]
    [InlineData(" p <SPLIT> t <SPLIT> id <SPLAT>", " p | t | id ")]
    [InlineData("p<SPLIT>t<SPLIT>id<SPLAT>after<SPLIT>the<SPLIT>last", "p|t|id")]
    [InlineData("p<SPLIT>t<SPLIT>id", "")]
    [InlineData("p<split>t<split>id<splat>", "")]
    [InlineData("<SPLAT><SPLAT>", "")]
    [InlineData("p<SPLIT><SPLIT><SPLAT>", "p||")]
    public void TheReplyIsSplitExactlyAsTheServerWritesIt(string body, string expected)
    {
        var entries = CatalogueReply.Parse(body, 30, out _, out _);

        Assert.Equal(expected, string.Join(";", entries.Select(e => $"{e.PictureAddress}|{e.Title}|{e.GameID}")));
    }

    [Fact]
    public void TenThousandHostileBodiesNeverThrowNorPassTheBound()
    {
        string[] pieces = ["<SPLAT>", "<SPLIT>", "<SPL", "AT>", "<splat>", "<SPLIT", "\n", "\r\n", "\0", "https://x/p.png", "é漢😀", "<", ">", "id.x", "   ", "\uFFFD"];
        // A fixed seed gives the same bodies on each run, so a failure can be repeated.
        var random = new Random(13);
        const int bound = 30;
        for (int n = 0; n < 10_000; n++)
        {
            var body = new StringBuilder();
            int parts = random.Next(0, 400);
            for (int i = 0; i < parts; i++)
            {
                // The upper end keeps these characters below the surrogate range.
                if (random.Next(8) == 0) body.Append((char)random.Next(0, 0xD7FF));
                else body.Append(pieces[random.Next(pieces.Length)]);
            }
            var entries = CatalogueReply.Parse(body.ToString(), bound, out int skipped, out bool cut);
            Assert.InRange(entries.Count, 0, bound);
            Assert.True(skipped >= 0);
            // `cut` may be true only with the list full, at 30 entries.
            Assert.True(!cut || entries.Count == bound);
        }
    }

    [Fact]
    public void TenThousandRandomByteBodiesAreReadOrRefusedWithAReasonAndNeverThrow()
    {
        byte[][] pieces = [.. new[] { "<SPLAT>", "<SPLIT>", "https://x/p.png", "id", "é", "\n" }.Select(Encoding.UTF8.GetBytes), [0xEF, 0xBB, 0xBF], [0xFF], [0xC3], [0], [0x1B]];
        var random = new Random(29);
        for (int n = 0; n < 10_000; n++)
        {
            var body = new List<byte>();
            int parts = random.Next(0, 60);
            for (int i = 0; i < parts; i++) body.AddRange(pieces[random.Next(pieces.Length)]);

            bool read = CatalogueReply.TryRead([.. body], 30, out var entries, out int skipped, out bool cut, out string problem);

            // Success means at least one entry, so a body without one is refused and must come
            // with a reason in `problem`.
            Assert.Equal(read, entries.Count > 0);
            Assert.Equal(read, problem.Length == 0);
            Assert.InRange(entries.Count, 0, 30);
            Assert.True(skipped >= 0 && (!cut || entries.Count == 30));
        }
    }
}
