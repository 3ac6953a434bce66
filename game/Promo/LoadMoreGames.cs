using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// The catalogue of the maker's other games, on the container whose children are its tiles:
/// when it first starts it fetches the list once, then lays out a tile per game, three to a row,
/// each fetching its picture. Everything from the network is held to limits: the list's size
/// and time, the number of tiles, each picture's size, time and pixel count, https only and
/// pictures from the catalogue's own host only. Only a success status with a body that is a
/// list (<see cref="CatalogueReply.TryRead"/>) makes tiles; an error status, a redirect (never
/// followed) or a body that is no list leaves the scene's children, the offline cloud, and
/// logs why. Pictures are decoded at the tile template's size, however large they come.
/// </summary>
public sealed class LoadMoreGames : Component
{
    public const int MaxTiles = 30;
    public const float FirstX = 150f, FirstY = -20f, ColumnStep = 256f, RowStep = 280f, RowEnd = 700f;

    public static readonly WebLimits ListLimits = new(64 * 1024, TimeSpan.FromSeconds(10));

    /// <summary>Its shown side is left at 0 here: the tile template's size fills it in (<see cref="TileSide"/>).</summary>
    public static readonly PictureLimits TilePictureLimits = new(2 * 1024 * 1024, TimeSpan.FromSeconds(15), 1024);

    public SceneObject? moreGames;

    /// <summary>The catalogue's address on the maker's server.</summary>
    public Uri catalogue = MakerSite.Catalogue();

    /// <summary>What a tile shows when its picture cannot be had; it still opens its page.</summary>
    public Texture? failedPicture;

    public WebLimits listLimits = ListLimits;
    public PictureLimits pictureLimits = TilePictureLimits;

    private readonly CancellationTokenSource _cancel = new();

    public CatalogueState State { get; private set; }

    protected override void OnStart() => StartTask(GetRequest(catalogue));

    protected override void OnDestroy()
    {
        // Transfers still under way are called off with the scene.
        _cancel.Cancel();
        _cancel.Dispose();
    }

    public IEnumerator<Wait> GetRequest(Uri uri)
    {
        Task<WebReply> transfer = Engine.Web.Get(uri, listLimits, _cancel.Token);
        yield return Wait.For(transfer);
        WebReply reply = transfer.Result;
        if (reply.Failed)
        {
            Engine.Log.Info($"More games: no catalogue from {uri.Host} ({Printable.Of(reply.Problem, Printable.ReasonLength)}).");
            State = CatalogueState.Offline;
            yield break;
        }
        // NOTE: the answer is judged whole before any child goes: a refused one leaves the cloud.
        if (!reply.Succeeded)
        {
            Refuse(uri, reply.Refusal);
            yield break;
        }
        if (!CatalogueReply.TryRead(reply.Body, MaxTiles, out List<CatalogueEntry> entries, out int skipped, out bool cut, out string problem))
        {
            Refuse(uri, problem);
            yield break;
        }

        while (Transform.ChildCount > 0) Engine.DestroyNow(Transform.GetChild(Transform.ChildCount - 1).Object);
        if (skipped > 0) Engine.Log.Warning($"More games: {skipped} entr{(skipped == 1 ? "y has" : "ies have")} fewer than three fields and {(skipped == 1 ? "is" : "are")} left out.");
        if (cut) Engine.Log.Warning($"More games: the catalogue holds more than {MaxTiles} games; the rest are left out.");

        float x = FirstX, y = FirstY;
        foreach (CatalogueEntry entry in entries)
        {
            if (moreGames is null) break;
            SceneObject tile = Clone(moreGames, Transform);
            tile.Transform.LocalPosition = new Vector3(x, y, 0f);
            StartTask(DownloadImage(entry.PictureAddress, tile));
            if (tile.GetComponent<OpenMoreGames>() is { } link) link.GameID = entry.GameID;
            tile.Transform.LocalScale = Vector3.One;
            if (x + ColumnStep > RowEnd)
            {
                x = FirstX;
                y -= RowStep;
            }
            else x += ColumnStep;
        }
        FitHeight(entries.Count);
        State = CatalogueState.Shown;
    }

    /// <summary>An answer that is no catalogue: the scene's children stay, and the log says why.</summary>
    private void Refuse(Uri uri, string why)
    {
        Engine.Log.Warning($"More games: the answer from {uri.Host} is not shown: {Printable.Of(why, Printable.ReasonLength)}.");
        State = CatalogueState.Offline;
    }

    public IEnumerator<Wait> DownloadImage(string URL, SceneObject myImg)
    {
        Image? image = myImg.GetComponent<Image>();
        if (!TryPictureAddress(URL, out Uri? address, out string refusal))
        {
            Engine.Log.Warning($"More games: a picture is not fetched: {refusal}.");
            if (image is not null) image.Picture = failedPicture;
            yield break;
        }
        Task<PictureReply> transfer = Engine.Web.GetPicture(address!, TilePictures(), _cancel.Token);
        yield return Wait.For(transfer);
        PictureReply reply = transfer.Result;
        if (reply.Picture is null) Engine.Log.Warning($"More games: the picture {address!.AbsoluteUri} cannot be shown ({Printable.Of(reply.Problem, Printable.ReasonLength)}).");
        if (image is not null && !myImg.IsDestroyed) image.Picture = reply.Picture ?? failedPicture;
    }

    /// <summary>Pictures come over https from the catalogue's own host, and nowhere else.</summary>
    private bool TryPictureAddress(string text, out Uri? address, out string refusal)
    {
        address = null;
        refusal = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)) refusal = "its address is not an address";
        else if (uri.Scheme != Uri.UriSchemeHttps) refusal = "its address is not https";
        else if (!string.Equals(uri.IdnHost, catalogue.IdnHost, StringComparison.OrdinalIgnoreCase) || uri.Port != catalogue.Port)
            refusal = $"it is not on {catalogue.Authority}";
        else address = uri;
        return address is not null;
    }

    /// <summary>The configured limits, with the tile's side unless they name one.</summary>
    private PictureLimits TilePictures() => pictureLimits.ShownSide > 0 ? pictureLimits : pictureLimits with { ShownSide = TileSide() };

    /// <summary>
    /// The side, in reference units, of the square a tile shows its picture in: the template's
    /// size, which is the picture's size in pixels on the reference screen. 0 (no template, or
    /// one without a size) decodes pictures at their own size.
    /// </summary>
    public int TileSide()
    {
        if (moreGames?.GetComponent<RectTransform>() is not { } rect) return 0;
        float side = MathF.Max(rect.SizeDelta.X, rect.SizeDelta.Y);
        return side >= 1f ? (int)MathF.Ceiling(side) : 0;
    }

    /// <summary>The container grows to hold its rows, so a scrolling window knows how far it goes.</summary>
    private void FitHeight(int tiles)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        int rows = (tiles + 2) / 3;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, -FirstY + rows * RowStep);
    }
}
