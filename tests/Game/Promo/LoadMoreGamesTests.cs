/*
 * Follows the catalogue from the server's reply to the tiles on screen, including replies and
 * pictures that fail. Most tests build a rig, set the server's answers, open the window and then
 * inspect the state, tiles, log lines and opened store pages. Answers must be registered before
 * Open, because that is when the list is fetched. A reply that arrives replaces the scene's status
 * child, while no usable answer leaves it standing.
 */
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
    /// The reply's field order is picture address, title, store identifier, and the end mark is
    /// needed for the entry to count.
    /// </summary>
    private static string Entry(CatalogueServer server, string picture, string id) =>
        $"{server.Address(picture)}<SPLIT>A game<SPLIT>{id}<SPLAT>";

    private static string Entries(CatalogueServer server, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => Entry(server, $"/pictures/{i}.png", $"game{i}")));

    private static void ServePictures(CatalogueServer server, int count)
    {
        // Each picture gets its own width, 20 for the first, 21 for the next and so on, so the
        // tests can tell that a tile received its own picture and not a neighbour's.
        for (int i = 0; i < count; i++) server.OnBytes($"/pictures/{i}.png", CatalogueRig.Png(20 + i, 10));
    }

    /// <summary>
    /// The places are x and y pairs. Columns are 256 apart, at 150, 406 and 662; the fourth tile
    /// goes back to 150 and one row down, from -20 to -300.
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
        tiles[1].GetComponent<Button>()!.Click();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.game1"], rig.T.Launcher.Opened);
        Assert.Equal(1, rig.Server.Hits(CatalogueServer.CataloguePath));
    }

    /// <summary>
    /// In the first case the second entry lacks its end mark and is dropped. In the second, the
    /// text "not found" is a single field and is skipped, while the entry before it still counts
    /// despite the 404.
    /// </summary>
    [Theory]
    [InlineData("{0}<SPLIT>a<SPLIT>one<SPLAT>{0}<SPLIT>b<SPLIT>two", 200, 1)]
    [InlineData("{0}<SPLIT>a<SPLIT>one<SPLAT>not found<SPLAT>", 404, 1)]
    [InlineData("<html>Internal error</html>", 500, 0)]
    [InlineData("{0}<split>a<split>lower<splat>", 200, 0)]
    [InlineData("", 200, 0)]
    public void TheBodyIsReadAsAListWhateverTheStatus(string body, int status, int tiles)
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnText(CatalogueServer.CataloguePath, string.Format(body, rig.Server.Address("/p.png")), status);
        rig.Server.OnBytes("/p.png", CatalogueRig.Png());

        rig.Open();

        Assert.Equal(CatalogueState.Shown, rig.Catalogue.State);
        Assert.Equal(tiles, rig.Tiles().Count());
        // The status child goes as soon as a body has been read, even when it holds no entries and
        // the window ends up empty.
        Assert.DoesNotContain(rig.Tiles(), t => t.Name == "Status");
    }

    [Fact]
    public void AnEntryOfFewerThanThreeFieldsIsLeftOutWithALogLine()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        rig.Server.OnText(CatalogueServer.CataloguePath, $"only<SPLIT>two<SPLAT>{Entry(rig.Server, "/p.png", "kept")}");

        rig.Open();

        Assert.Equal(["kept"], rig.Tiles().Select(t => t.GetComponent<OpenMoreGames>()!.GameID));
        // The kept entry takes the first place, so a skipped entry leaves no gap in the grid.
        Assert.Equal(new Vector3(150f, -20f, 0f), rig.Tiles().Single().Transform.LocalPosition);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fewer than three fields"));
    }

    [Fact]
    public void NoMoreThanTheBoundOfTilesIsMade()
    {
        var rig = new CatalogueRig();
        using var _ = new AsyncCleanup(rig);
        // Twenty entries over the bound make sure that the cut is really reached and logged.
        rig.Server.OnText(CatalogueServer.CataloguePath, Entries(rig.Server, LoadMoreGames.MaxTiles + 20));

        rig.Open();

        Assert.Equal(LoadMoreGames.MaxTiles, rig.Tiles().Count());
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text.Contains("the rest are left out"));
    }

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

        // The list is fetched on the first activation only; hiding and showing the container again
        // keeps the tiles it has.
        Assert.Equal(1, rig.Server.Hits(CatalogueServer.CataloguePath));
        Assert.Equal(2, rig.Tiles().Count());
    }

    public static TheoryData<string> NoAnswer => new() { "refused", "too big", "slow", "untrusted" };

    [Theory]
    [MemberData(nameof(NoAnswer))]
    public void WithoutAnAnswerTheSceneChildrenStay(string how)
    {
        // The port was free a moment ago and nothing listens on it, so the connection is refused.
        Uri? catalogue = how == "refused" ? new Uri($"https://127.0.0.1:{FreePort()}/games/androidtoddler.php?SHOWTYPE=2") : null;
        // The list may take 65,536 bytes and half a second. The 70,000 character body breaks the
        // first limit and the three second delay breaks the second.
        var rig = new CatalogueRig(c => c.listLimits = new WebLimits(64 * 1024, TimeSpan.FromSeconds(0.5)), catalogue);
        using var _ = new AsyncCleanup(rig);
        // Replaces the client that the rig got from its server with a plain one, through which the
        // list does not arrive even though the server would answer it.
        if (how == "untrusted") rig.T.Engine.Web = new WebClient();
        switch (how)
        {
            case "too big": rig.Server.OnText(CatalogueServer.CataloguePath, new string('x', 70_000) + Entries(rig.Server, 1)); break;
            case "slow":
                rig.Server.On(CatalogueServer.CataloguePath, async context =>
                {
                    // The continuation absorbs the cancellation when the client gives up and
                    // aborts the request, so the handler ends quietly instead of throwing.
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
        // The plain http and other host cases are served a good picture under a different kind of
        // address, so the address alone must cause the placeholder. The missing case names a path
        // that has no answer registered.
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
        // The tile must keep its store link although its picture failed.
        tile.GetComponent<OpenMoreGames>()!.ShowMoreApp();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.trainride"], rig.T.Launcher.Opened);
    }

    /// <summary>
    /// A line break at the end, shell characters or no text at all must each keep the launcher from
    /// being called.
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

    /// <summary>A valid PNG whose header claims a size it does not have.</summary>
    internal static byte[] HugeHeader(int width, int height)
    {
        byte[] png = CatalogueRig.Png();
        // In a PNG the width stands at byte 16 and the height at byte 20, after the 8 byte
        // signature and the chunk's length and type; both are big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum covers the chunk's 4 byte type and 13 bytes of data, which is 17 bytes from
        // offset 12, and is stored at 29. It has to be renewed, or the picture could be turned
        // down for a bad checksum instead of its size.
        uint crc = PngEncoder.Crc32(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The number is read while the listener is open,
        // and the listener is closed on return, which leaves the port unused.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Lets a test end its rig with <c>using</c>.</summary>
    private sealed class AsyncCleanup(CatalogueRig rig) : IDisposable
    {
        /// <summary>
        /// Blocks until the rig's asynchronous disposal is done, since the tests here are plain
        /// void methods that cannot await it.
        /// </summary>
        public void Dispose() => rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
