/*
 * Drives the menu's catalogue window against a local server that answers with prepared text,
 * pictures and status codes. Each test sets up its answers first, then calls OpenWindow, which
 * points the catalogue component at that server, activates the window and runs frames until a
 * condition holds or ten seconds pass. The assertions then read the component's state, the objects
 * under it and the interface focus. OpenWindow does not fail when its time runs out, so the
 * assertions after it are what report a catalogue that never got there.
 */
using System.Diagnostics;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Game.Menus;
using WobbleTrack.Tests.Game.Promo;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Scenes;

/// <summary>The menu's "More games" window as built, against a catalogue server on the loopback.</summary>
public sealed class MoreGamesWindowTests
{
    private static LoadMoreGames OpenWindow(MenuRig r, CatalogueServer server, Func<LoadMoreGames, bool> done)
    {
        SceneObject window = r.T.Engine.FindComponent<ParentalManager>()!.ShopShow[ParentalManager.MoreGamesWindow]!;
        LoadMoreGames catalogue = window.GetComponentInChildren<LoadMoreGames>(includeInactive: true)!;
        // Address and web client are both set while the window is still inactive, so whatever its
        // activation starts already talks to the test server.
        catalogue.catalogue = server.Catalogue;
        r.T.Engine.Web = server.Client();
        window.SetActive(true);
        // The limit is real time because the answer travels over a real connection, which engine
        // frames cannot hurry. The short sleep in the loop leaves the server time to work.
        var clock = Stopwatch.StartNew();
        while (!done(catalogue) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            r.T.Host.RunFrame();
            Thread.Sleep(2);
        }
        r.T.Host.RunFrames(2);
        return catalogue;
    }

    [Fact]
    public async Task AnErrorAnswerShowsTheOfflineCloudAndNoTiles()
    {
        using var r = new MenuRig();
        await using var server = new CatalogueServer();
        // The body is a well-formed entry for one game, so only the status 500 can be the reason
        // that no tile appears.
        server.OnText(CatalogueServer.CataloguePath, $"{server.Address("/p.png")}<SPLIT>A game<SPLIT>trainride<SPLAT>", 500);

        LoadMoreGames catalogue = OpenWindow(r, server, c => c.State != CatalogueState.Loading);

        Assert.Equal(CatalogueState.Offline, catalogue.State);
        SceneObject status = catalogue.Transform.GetChild(0).Object;
        // The status object is the single child left; a tile would make the count 2.
        Assert.Equal(1, catalogue.Transform.ChildCount);
        Assert.True(status.Transform.Find("No Connection")!.Object.ActiveSelf);
        Assert.False(status.Transform.Find("Loading")!.Object.ActiveSelf);
        Assert.Contains(r.T.Recorder.Lines, l => l.Text.Contains("is not shown: the server answered 500."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheRingWalksDownTheListAndItScrollsToShowEachRow(bool pad)
    {
        using var r = new MenuRig();
        await using var server = new CatalogueServer();
        server.OnBytes("/p.png", CatalogueRig.Png());
        server.OnText(CatalogueServer.CataloguePath, string.Concat(Enumerable.Range(0, 9).Select(i => $"{server.Address("/p.png")}<SPLIT>Game {i}<SPLIT>game{i}<SPLAT>")));
        LoadMoreGames catalogue = OpenWindow(r, server, c => c.State == CatalogueState.Shown);
        r.T.Host.RunFor(1f);
        var walk = new FocusWalk(r.T, pad);
        Button[] tiles = Enumerable.Range(0, catalogue.Transform.ChildCount).Select(i => catalogue.Transform.GetChild(i).Object.GetComponent<Button>()!).ToArray();
        Assert.Equal(9, tiles.Length);
        InterfaceFocus focus = r.T.Engine.Interface.Focus;
        // The third row hangs below the window: no stop until scrolled to.
        Assert.DoesNotContain(tiles[7], focus.Candidates);
        focus.Focus(tiles[1]);
        // The first press leaves the focus where the code put it, and the later ones move it. Rows
        // hold three tiles, so going down steps the index by three: 1, 4, 7.
        walk.Tap(Key.Down, PadButton.DPadDown);
        Assert.Equal(tiles[1], focus.Focused);

        walk.Tap(Key.Down, PadButton.DPadDown);
        Assert.Equal(tiles[4], focus.Focused);
        walk.Tap(Key.Down, PadButton.DPadDown);
        Assert.Equal(tiles[7], focus.Focused);
        var view = catalogue.Object.GetComponentInParent<ScrollView>()!;
        Assert.True(view.Offset > 0f, "the list did not scroll");
        Assert.Contains(tiles[7], focus.Candidates);

        walk.Tap(Key.Up, PadButton.DPadUp);
        walk.Tap(Key.Up, PadButton.DPadUp);
        Assert.Equal(tiles[1], focus.Focused);
        Assert.Contains(tiles[1], focus.Candidates);
    }

    [Fact]
    public async Task ALargePictureIsHeldAtTheTilesSize()
    {
        using var r = new MenuRig();
        await using var server = new CatalogueServer();
        server.OnBytes("/big.png", CatalogueRig.Png(1024, 1024));
        server.OnText(CatalogueServer.CataloguePath, $"{server.Address("/big.png")}<SPLIT>A game<SPLIT>trainride<SPLAT>");

        // Waits for the picture and not just for the Shown state, as a tile can exist before its
        // picture has loaded. A first child without an Image counts as not ready.
        LoadMoreGames catalogue = OpenWindow(r, server, c => c.Transform.ChildCount > 0 && c.Transform.GetChild(0).Object.GetComponent<Image>()?.Picture is not null);

        Assert.Equal(CatalogueState.Shown, catalogue.State);
        var picture = Assert.IsType<ImageTexture>(catalogue.Transform.GetChild(0).Object.GetComponent<Image>()!.Picture);
        Assert.Equal(((int)MenuScene.TileSize, (int)MenuScene.TileSize), (picture.Width, picture.Height));
    }
}
