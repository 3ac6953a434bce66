/*
 * Runs the catalogue window against a local web server and checks what a player would see and what
 * the log says. A test scripts the server's answers on its own CatalogueRig, calls Open, and then
 * reads the window's state, its tiles, the recorded log lines and the pages handed to the
 * launcher. Routes, limits and any replacement web client have to be in place before Open, because
 * that is when the list is fetched. The helpers build list text and picture bytes whose numbering
 * agrees, so a tile can be traced back to its entry. The identifier test needs no server and uses
 * a bare TestEngine.
 */
using Microsoft.AspNetCore.Http;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Promo;

public sealed class LoadMoreGamesTests
{
    /// <summary>
    /// The wire form of one entry: picture address, name and identifier parted by &lt;SPLIT&gt;,
    /// closed by &lt;SPLAT&gt;. The closing mark belongs to the entry, so entries can simply be
    /// joined end to end.
    /// </summary>
    private static string Entry(CatalogueServer server, string picture, string id) =>
        $"{server.Address(picture)}<SPLIT>A game<SPLIT>{id}<SPLAT>";

    /// <summary>
    /// Entry i points at /pictures/i.png and has the identifier "game" plus i, the same numbering
    /// that ServePictures uses. A count of 2 gives game0 and game1.
    /// </summary>
    private static string Entries(CatalogueServer server, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => Entry(server, $"/pictures/{i}.png", $"game{i}")));

    /// <summary>
    /// Picture i is 20 + i pixels wide, so a tile's picture width tells which entry it came from.
    /// Picture 3, for instance, is 23 wide.
    /// </summary>
    private static void ServePictures(CatalogueServer server, int count)
    {
        for (int i = 0; i < count; i++) server.OnBytes($"/pictures/{i}.png", CatalogueRig.Png(20 + i, 10));
    }

    /// <summary>
    /// The places are x, y pairs laid flat: tile i stands at places[2i], places[2i + 1]. Columns
    /// are 256 apart (150, 406, 662), and the fourth tile goes back to x = 150 and 280 lower, from
    /// -20 to -300.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 150f, -20f, 406f, -20f, 662f, -20f })]
    [InlineData(4, new[] { 150f, -20f, 406f, -20f, 662f, -20f, 150f, -300f })]
    public void EntriesBecomeTilesThreeToARowWithTheirPicturesAndStoreLinks(int count, float[] places)
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnText(CatalogueServer.CataloguePath, Entries(rig.Server, count));
        ServePictures(rig.Server, count);

        rig.Open();

        var tiles = rig.Tiles().ToList();
        Assert.Equal(CatalogueState.Shown, rig.Catalogue.State);
        Assert.Equal(count, tiles.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(new Vector3(places[2 * i], places[2 * i + 1], 0f), tiles[i].Transform.LocalPosition);
            Assert.Equal(Vector3.One, tiles[i].Transform.LocalScale);
            Assert.Equal($"game{i}", tiles[i].GetComponent<OpenMoreGames>()!.GameID);
            Assert.Equal(20 + i, tiles[i].GetComponent<Image>()!.Picture!.Width);
        }
        // The second tile is clicked rather than the first, so a button tied to the wrong entry
        // would open a page other than game1.
        tiles[1].GetComponent<Button>()!.Click();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.game1"], rig.T.Launcher.Opened);
        Assert.Equal(1, rig.Server.Hits(CatalogueServer.CataloguePath));
    }

    /// <summary>
    /// Each kind of answer the server may give, with the tiles it makes or, for none, what the
    /// one log line says is wrong with it.
    /// </summary>
    public static TheoryData<string, int, string> Answers => new()
    {
        { "200 with a list", 2, "" },
        { "200 with a list and a piece after its last <SPLAT>", 1, "" },
        { "200 with a list after a byte order mark", 1, "" },
        { "204", 0, "it is empty." },
        { "301 to the same host", 0, "the server answered 301, a redirect to 127.0.0.1, which is not followed." },
        { "302 to the same host", 0, "the server answered 302, a redirect to 127.0.0.1, which is not followed." },
        { "302 to elsewhere", 0, "the server answered 302, a redirect to games.elsewhere.example, which is not followed." },
        { "302 without an address", 0, "the server answered 302, a redirect without a usable address." },
        { "404 with a list", 0, "the server answered 404." },
        { "500 with a list", 0, "the server answered 500." },
        { "503 with a list", 0, "the server answered 503." },
        { "an empty body", 0, "it is empty." },
        { "only white space", 0, "it is empty." },
        { "random bytes", 0, "it is not text: byte " },
        { "Latin-1 bytes", 0, "it is not text: byte 3 is not UTF-8." },
        { "a NUL in a list", 0, "it is not text: it holds the control character U+0000." },
        { "a terminal escape in a list", 0, "it is not text: it holds the control character U+001B." },
        { "a web page", 0, "it is no list: there is no <SPLAT> in it." },
        { "lower-case separators", 0, "it is no list: there is no <SPLAT> in it." },
        { "entries of two fields", 0, "none of its 2 entries has three fields." },
    };

    /// <summary>
    /// The row's text picks the case in the switch, so a new row in Answers needs a case with
    /// exactly the same text or the test throws. A tile count above zero expects a shown list and
    /// no refusal line; zero expects the offline state and a line that begins with the reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyAListInASuccessMakesTilesAndAnyOtherAnswerShowsTheCloudWithItsReason(string answer, int tiles, string reason)
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        CatalogueServer server = rig.Server;
        string list = Entries(server, 2);
        // A list that a refused answer must not reach, whoever follows it there.
        server.OnText("/moved.php", list);
        ServePictures(server, 2);
        const string path = CatalogueServer.CataloguePath;
        switch (answer)
        {
            case "200 with a list": server.OnText(path, list); break;
            // The tail has three fields but no closing <SPLAT>, so it does not count as an entry
            // and one tile is expected, not two.
            case "200 with a list and a piece after its last <SPLAT>": server.OnText(path, Entry(server, "/pictures/0.png", "game0") + "tail<SPLIT>x<SPLIT>y"); break;
            case "200 with a list after a byte order mark": server.OnBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Entry(server, "/pictures/0.png", "game0"))], "text/html"); break;
            case "204": server.OnText(path, "", 204); break;
            case "301 to the same host": server.OnRedirect(path, 301, server.Address("/moved.php"), list); break;
            case "302 to the same host": server.OnRedirect(path, 302, "/moved.php", list); break;
            case "302 to elsewhere": server.OnRedirect(path, 302, "https://games.elsewhere.example/androidtoddler.php", list); break;
            // Written by hand so that the 302 goes out with no Location header.
            case "302 without an address": server.On(path, context =>
            {
                context.Response.StatusCode = 302;
                return context.Response.WriteAsync(list);
            }); break;
            case "404 with a list": server.OnText(path, list, 404); break;
            case "500 with a list": server.OnText(path, list, 500); break;
            case "503 with a list": server.OnText(path, list, 503); break;
            case "an empty body": server.OnText(path, ""); break;
            case "only white space": server.OnText(path, " \r\n\t\n"); break;
            case "random bytes": server.OnBytes(path, RandomBytes(2048, seed: 5), "application/octet-stream"); break;
            // In Latin-1 "Café " is one byte per letter, so é is the single byte 0xE9 at index 3.
            // In UTF-8 that byte must be followed by continuation bytes, and a space follows
            // instead, hence "byte 3" in the expected reason.
            case "Latin-1 bytes": server.OnBytes(path, Encoding.Latin1.GetBytes("Café " + list), "text/plain"); break;
            case "a NUL in a list": server.OnText(path, list + "\0"); break;
            case "a terminal escape in a list": server.OnText(path, "\u001b[2J" + list); break;
            case "a web page": server.OnText(path, "<html><body><h1>Welcome!</h1></body></html>"); break;
            // Only <SPLAT> is changed; <SPLIT> stays as it was. The separators are matched by
            // exact case.
            case "lower-case separators": server.OnText(path, list.Replace("<SPLAT>", "<splat>")); break;
            case "entries of two fields": server.OnText(path, "a<SPLIT>b<SPLAT>c<SPLIT>d<SPLAT>"); break;
            default: throw new ArgumentException(answer);
        }

        rig.Open();

        const string refused = "More games: the answer from 127.0.0.1 is not shown: ";
        var said = rig.T.Recorder.Lines.Where(l => l.Text.StartsWith(refused, StringComparison.Ordinal)).ToList();
        if (tiles > 0)
        {
            Assert.Equal(CatalogueState.Shown, rig.Catalogue.State);
            // Counts by component, not by child, so a status text among the children could not
            // pass for a tile; the next check rules that text out as well.
            Assert.Equal(tiles, rig.Tiles().Count(t => t.GetComponent<OpenMoreGames>() is not null));
            Assert.DoesNotContain(rig.Tiles(), t => t.Name == "Status");
            Assert.Empty(said);
        }
        else
        {
            Assert.Equal(CatalogueState.Offline, rig.Catalogue.State);
            Assert.Equal(["Status"], rig.Tiles().Select(t => t.Name));
            LogLine line = Assert.Single(said);
            Assert.Equal(LogLevel.Warning, line.Level);
            // Only the beginning is compared, because the row for random bytes leaves out which
            // byte is at fault.
            Assert.StartsWith(refused + reason, line.Text);
        }
        // Holds for every row: a redirect's target is named in the log but never requested.
        Assert.Equal(0, server.Hits("/moved.php"));
        // Text from the server can reach the log, so no recorded line may hold a control
        // character, whichever answer was given.
        Assert.All(rig.T.Recorder.Lines, l => Assert.False(l.Text.Any(char.IsControl), $"a control character in \"{l.Text}\""));
    }

    /// <summary>
    /// This client follows the redirect itself, so the window receives a successful answer with a
    /// good list and cannot go by a 302 status. It must still notice that the answer came from a
    /// redirect. The client is swapped before Open so that the catalogue request uses it.
    /// </summary>
    [Fact]
    public void AnAnswerThatAHandlerGotByFollowingARedirectIsRefusedToo()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.T.Engine.Web = rig.Server.Client(followRedirects: true);
        rig.Server.OnRedirect(CatalogueServer.CataloguePath, 302, "/moved.php");
        rig.Server.OnText("/moved.php", Entries(rig.Server, 2));

        rig.Open();

        Assert.Equal(CatalogueState.Offline, rig.Catalogue.State);
        Assert.Equal(["Status"], rig.Tiles().Select(t => t.Name));
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text == "More games: no catalogue from 127.0.0.1 (the answer came through a redirect to 127.0.0.1, and redirects are not followed).");
    }

    /// <summary>
    /// The longer side is brought down to 236 and the other keeps the proportion: 300 by 900 is
    /// scaled by 236/900, and 78.67 rounds to 79. A picture that already fits, such as 200 by 100,
    /// is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, 236, 236)]
    [InlineData(1024, 512, 236, 118)]
    [InlineData(300, 900, 79, 236)]
    [InlineData(200, 100, 200, 100)]
    public void APictureIsDecodedToFitTheTileTemplatesSize(int width, int height, int shownWidth, int shownHeight)
    {
        var rig = new CatalogueRig(c => c.moreGames!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(236f, 236f));
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnBytes("/big.png", CatalogueRig.Png(width, height));
        rig.Server.OnText(CatalogueServer.CataloguePath, Entry(rig.Server, "/big.png", "big"));

        rig.Open();

        Assert.Equal(236, rig.Catalogue.TileSide());
        var picture = Assert.IsType<ImageTexture>(rig.Tiles().Single().GetComponent<Image>()!.Picture);
        Assert.Equal((shownWidth, shownHeight), (picture.Width, picture.Height));
        // Four values per pixel at the reduced size, so the full-size pixels are not what the
        // texture keeps.
        Assert.Equal(shownWidth * shownHeight * 4, picture.Pixels.Length);
    }

    [Fact]
    public void AnEntryOfFewerThanThreeFieldsIsLeftOutWithALogLine()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnText(CatalogueServer.CataloguePath, $"only<SPLIT>two<SPLAT>{Entry(rig.Server, "/p.png", "kept")}");

        rig.Open();

        Assert.Equal(["kept"], rig.Tiles().Select(t => t.GetComponent<OpenMoreGames>()!.GameID));
        // The kept entry is second in the list yet stands in the first place: a dropped entry
        // leaves no gap in the grid.
        Assert.Equal(new Vector3(150f, -20f, 0f), rig.Tiles().Single().Transform.LocalPosition);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fewer than three fields"));
    }

    [Fact]
    public void NoMoreThanTheBoundOfTilesIsMade()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        // Twenty entries beyond the bound, so the list has to be cut and the cut has to be logged.
        rig.Server.OnText(CatalogueServer.CataloguePath, Entries(rig.Server, LoadMoreGames.MaxTiles + 20));

        rig.Open();

        Assert.Equal(LoadMoreGames.MaxTiles, rig.Tiles().Count());
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text.Contains("the rest are left out"));
    }

    /// <summary>
    /// Closing and opening the window again must keep the two tiles: a second load would show up as
    /// another hit on the server, and tiles added again as a higher count.
    /// </summary>
    [Fact]
    public void ReopeningTheWindowSendsNoSecondRequest()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnText(CatalogueServer.CataloguePath, Entries(rig.Server, 2));
        rig.Open();

        rig.Catalogue.Object.SetActive(false);
        rig.T.Host.RunFrames(3);
        rig.Catalogue.Object.SetActive(true);
        rig.Settle();

        Assert.Equal(1, rig.Server.Hits(CatalogueServer.CataloguePath));
        Assert.Equal(2, rig.Tiles().Count());
    }

    public static TheoryData<string> NoAnswer => new() { "refused", "too big", "slow", "untrusted" };

    [Theory]
    [MemberData(nameof(NoAnswer))]
    public void WithoutAnAnswerTheSceneChildrenStay(string how)
    {
        // For "refused" the address uses a port that was just given back, so nothing is expected
        // to be listening there. The other cases leave it null and use the rig's server.
        Uri? catalogue = how == "refused" ? new Uri($"https://127.0.0.1:{FreePort()}/games/androidtoddler.php?SHOWTYPE=2") : null;
        // Tight limits keep the test short: 64 * 1024 is 65,536, which the 70,000 letters of "too
        // big" exceed, and half a second runs out well before the 3 seconds of "slow".
        var rig = new CatalogueRig(c => c.listLimits = new WebLimits(64 * 1024, TimeSpan.FromSeconds(0.5)), catalogue);
        using var _ = new AsyncCleanup(rig);
        // Swaps in a client that was not obtained from the rig's server. The server would still
        // answer with a good list, so the failure has to come from the connection.
        if (how == "untrusted") rig.T.Engine.Web = new WebClient();
        switch (how)
        {
            case "too big": rig.Server.OnText(CatalogueServer.CataloguePath, new string('x', 70_000) + Entries(rig.Server, 1)); break;
            case "slow":
                rig.Server.On(CatalogueServer.CataloguePath, async context =>
                {
                    // The delay is cancelled when the client gives up. The empty continuation
                    // absorbs that cancellation, so the handler ends quietly instead of throwing.
                    await Task.Delay(3000, context.RequestAborted).ContinueWith(_ => { });
                });
                break;
            default: rig.Server.OnText(CatalogueServer.CataloguePath, Entries(rig.Server, 1)); break;
        }

        rig.Open();

        Assert.Equal(CatalogueState.Offline, rig.Catalogue.State);
        Assert.Equal(["Status"], rig.Tiles().Select(t => t.Name));
    }

    public static TheoryData<string> BadPictures => new() { "missing", "too large in its header", "corrupt", "not an image", "plain http", "another host" };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void AFailedPictureShowsThePlaceholderAndTheTileStillOpensItsPage(string how)
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        // The list itself is good here and only the picture fails. For "plain http" and "another
        // host" a valid PNG is served at /p.png, so it is the scheme or the host name that must be
        // turned down; localhost counts as a different host from 127.0.0.1.
        string picture = how switch
        {
            "plain http" => $"http://{rig.Server.Host}/p.png",
            "another host" => $"https://localhost:{rig.Server.Port}/p.png",
            "missing" => rig.Server.Address("/gone.png"),
            _ => rig.Server.Address("/p.png"),
        };
        byte[] body = how switch
        {
            "too large in its header" => HugeHeader(20_000, 20_000),
            "corrupt" => [.. CatalogueRig.Png().Take(40), .. Enumerable.Repeat((byte)0x5A, 400)],
            "not an image" => Encoding.UTF8.GetBytes("<html><body>Hello</body></html>"),
            _ => CatalogueRig.Png(),
        };
        rig.Server.OnBytes("/p.png", body);
        rig.Server.OnText(CatalogueServer.CataloguePath, $"{picture}<SPLIT>A game<SPLIT>trainride<SPLAT>");

        rig.Open();

        var tile = rig.Tiles().Single();
        Assert.Same(CatalogueRig.Placeholder, tile.GetComponent<Image>()!.Picture);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("More games: "));
        tile.GetComponent<OpenMoreGames>()!.ShowMoreApp();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.trainride"], rig.T.Launcher.Opened);
    }

    /// <summary>
    /// An identifier becomes part of a store address, so one that is no package name must open
    /// nothing at all. The first case ends in a newline, which a .NET pattern closed with $ would
    /// let through.
    /// </summary>
    [Theory]
    [InlineData("trainride\n")]
    [InlineData("x;rm -rf ~")]
    [InlineData("")]
    public void AnIdentifierThatIsNoPackageNameOpensNothing(string id)
    {
        using var t = new TestEngine().StartIn("S", scene => scene.CreateObject("Tile").AddComponent(new OpenMoreGames { GameID = id }));

        t.Engine.FindComponent<OpenMoreGames>()!.ShowMoreApp();

        Assert.Empty(t.Launcher.Opened);
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A valid PNG whose header claims a size it does not have.</summary>
    internal static byte[] HugeHeader(int width, int height)
    {
        byte[] png = CatalogueRig.Png();
        // After the 8-byte signature come the header chunk's length and type, 4 bytes each, so the
        // width lies at byte 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum covers the type and the 13 data bytes, 17 in all from byte 12, and is
        // stored right after them at 29. Without a new one the picture could be refused for its
        // checksum before its size was looked at.
        uint crc = PngEncoder.Crc32(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free one. It is read while the listener is open, and the
        // listener closes on return, leaving the port unused.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Lets a test end its rig with <c>using</c>.</summary>
    private sealed class AsyncCleanup(CatalogueRig rig) : IDisposable
    {
        /// <summary>
        /// The tests are synchronous and the rig ends asynchronously, so this blocks until it is
        /// done. GetResult rethrows a failure in the cleanup, which then fails the test.
        /// </summary>
        public void Dispose() => rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
