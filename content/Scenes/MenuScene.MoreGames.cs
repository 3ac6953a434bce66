/*
 * Builds the hidden catalogue window inside the card that BuildWindow supplies. A masked viewport
 * scrolls a container, and LoadMoreGames on that container receives a tile from Tile as its model
 * and a picture to use on failure. BuildStatusTile puts the waiting and no-connection views into
 * the same container, under a CatalogueStatus component. Only the layout is decided here; fetching
 * games and opening their pages is left to those components.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Side of the square tile. Three side by side take 708 of the container's width of 812, which
    /// leaves 104 for gaps.
    /// </summary>
    public const float TileSize = 236f;

    /// <summary>The catalogue of the maker's other games, behind the "More" door: a scrolling grid of tiles in the window's card.</summary>
    private static SceneObject BuildMoreGames(SceneObject windows, ParentalManager parental)
    {
        SceneObject window = BuildWindow(windows, "More Games", "More games", () => parental.CloseWindow(ParentalManager.More), out SceneObject card);

        var viewport = Ui.Element(card, "Catalogue View", Ui.Center, new Vector2(0f, -70f), new Vector2(830f, 660f));
        // Draws nothing, but gives the viewport a surface for touches, so a drag can also begin
        // between the tiles.
        viewport.Object.AddComponent(new Image { Color = Color.Clear });
        viewport.Object.AddComponent<RectMask>();
        var scroll = viewport.Object.AddComponent<ScrollView>();

        var container = Ui.Element(viewport.Object, "Catalogue", Ui.TopLeft, new Vector2(9f, 0f), new Vector2(812f, 660f));
        // The container starts as tall as the viewport, 660, so there is nothing to scroll until
        // it grows.
        scroll.Content = container;
        // Built before LoadMoreGames is attached, so the status is already in the container when
        // loading is set up.
        BuildStatusTile(container.Object);
        container.Object.AddComponent(new LoadMoreGames { moreGames = Tile(), failedPicture = MenuIcons.GamePlaceholder });
        return window;
    }

    /// <summary>A game's tile: its picture (filled in when it comes), pressed to open its page.</summary>
    private static SceneObject Tile()
    {
        // Created without a scene or a parent: it serves as a template and is not itself part of
        // the window.
        var tile = new SceneObject("Game Tile");
        var rect = tile.AddComponent<RectTransform>();
        rect.SetAnchors(Ui.TopLeft, Ui.TopLeft);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(TileSize, TileSize);
        // PreserveAspect keeps a picture that is not square from being stretched to the tile.
        tile.AddComponent(new Image { Color = Color.White, PreserveAspect = true, CornerRadius = 30f });
        tile.AddComponent<Button>();
        tile.AddComponent<OpenMoreGames>();
        return tile;
    }

    /// <summary>What the container shows until the games come: a turning star, or a cloud when there is no connection.</summary>
    private static void BuildStatusTile(SceneObject container)
    {
        var status = Ui.Element(container, "Catalogue Status", Ui.Top, new Vector2(0f, -20f), new Vector2(780f, 560f));
        status.Pivot = new Vector2(0.5f, 1f);
        status.Object.AddComponent<CatalogueStatus>();

        var loading = Ui.Element(status.Object, "Loading", Ui.Center, Vector2.Zero, new Vector2(780f, 560f));
        var star = Ui.Picture(loading.Object, "Star", Ui.Center, new Vector2(0f, 60f), new Vector2(200f, 200f), Pictures.Star);
        // A full turn ends where it began, so the plain loop restarts without a visible jump; a
        // yoyo would make the star spin back.
        Tween.RotateBy(star.Object, new Vector3(0f, 0f, -360f), 2f).SetLoops(-1);

        var offline = Ui.Element(status.Object, "No Connection", Ui.Center, Vector2.Zero, new Vector2(780f, 560f));
        Image cloud = Ui.Panel(offline.Object, "Cloud", Ui.Center, new Vector2(0f, 70f), new Vector2(300f, 300f), new Color(0.55f, 0.75f, 1f), 150f);
        cloud.CatchesTouches = false;
        Ui.Picture(cloud.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(200f, 200f), MenuIcons.NoConnection);
        Ui.Label(offline.Object, "Words", Ui.Center, new Vector2(0f, -170f), new Vector2(760f, 90f), "No connection. Try again later!", 58f, Ui.Ink).OutlineThickness = 0f;
        // Loading stays active and this view starts hidden, so the window first shows the turning
        // star.
        offline.Object.SetActive(false);
    }
}
