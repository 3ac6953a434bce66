/*
 * Sets up the catalogue component with a local server, so that tests exercise real requests and
 * picture decoding. A test first tells the server what to answer, then calls Open, which activates
 * the container and runs frames until loading has ended. Settle does that waiting and can be
 * called again after a reopening. The network needs real time, unlike the engine's simulated
 * frames.
 */
using System.Diagnostics;
using System.Numerics;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Promo;

/// <summary>
/// A catalogue container, hidden until <see cref="Open"/>, with a status tile as its scene
/// child, fetching from a <see cref="CatalogueServer"/> on the loopback.
/// </summary>
internal sealed class CatalogueRig : IAsyncDisposable
{
    public static readonly ImageTexture Placeholder = new("Placeholder", 2, 2);

    public CatalogueRig(Action<LoadMoreGames>? configure = null, Uri? catalogue = null)
    {
        Server = new CatalogueServer();
        LoadMoreGames? made = null;
        T = new TestEngine().StartIn("Catalogue", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var container = canvas.AddChild("Container");
            var rect = container.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(812f, 300f);
            container.AddChild("Status").AddComponent<RectTransform>();
            // The template tile, address and placeholder are set before configure runs, so a test
            // can replace any of them.
            made = container.AddComponent(new LoadMoreGames
            {
                moreGames = Tile(),
                catalogue = catalogue ?? Server.Catalogue,
                failedPicture = Placeholder,
            });
            configure?.Invoke(made);
            // Hidden while the scene is built, so that loading waits for Open and the test has
            // time to prepare the server's answers.
            container.SetActive(false);
        });
        // The client has to be in place before Open, since opening starts the request.
        T.Engine.Web = Server.Client();
        Catalogue = made!;
    }

    public CatalogueServer Server { get; }

    public TestEngine T { get; }

    public LoadMoreGames Catalogue { get; }

    public IEnumerable<SceneObject> Tiles()
    {
        for (int i = 0; i < Catalogue.Transform.ChildCount; i++) yield return Catalogue.Transform.GetChild(i).Object;
    }

    /// <summary>Opens the window (the container's first activation) and waits, in real time, until the list and every picture are in.</summary>
    public void Open()
    {
        Catalogue.Object.SetActive(true);
        Settle();
    }

    public void Settle()
    {
        var clock = Stopwatch.StartNew();
        // At least one frame runs before the state is checked, which gives the activation a chance
        // to take effect. The short sleep leaves real time for the network, and the loop gives up
        // after ten seconds so that a stuck request cannot hang the test run.
        do
        {
            T.Host.RunFrame();
            Thread.Sleep(2);
        }
        while ((Catalogue.State == CatalogueState.Loading || T.Engine.Tasks.RunningCount > 0) && clock.Elapsed < TimeSpan.FromSeconds(10));
        Assert.NotEqual(CatalogueState.Loading, Catalogue.State);
    }

    /// <summary>A small real PNG picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static byte[] Png(int width = 24, int height = 16)
    {
        var picture = new ImageTexture("Served", width, height);
        picture.Fill(new Color(0.2f, 0.6f, 1f));
        return PngEncoder.Encode(picture);
    }

    /// <summary>
    /// Builds the template outside the scene, with the picture, button and store link that the
    /// tests look for on the tiles.
    /// </summary>
    private static SceneObject Tile()
    {
        var tile = new SceneObject("Tile");
        tile.AddComponent<RectTransform>();
        tile.AddComponent<Image>();
        tile.AddComponent<Button>();
        tile.AddComponent<OpenMoreGames>();
        return tile;
    }

    public async ValueTask DisposeAsync()
    {
        // The engine goes first, so the server is still there while its client side shuts down.
        T.Dispose();
        await Server.DisposeAsync();
    }
}
