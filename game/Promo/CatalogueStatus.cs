using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// The tile the scene puts in the catalogue's container: child 0 shows while the list is on its
/// way, child 1 (the offline cloud) once it is clear that no catalogue will come. A list replaces
/// the tile with the games.
/// </summary>
public sealed class CatalogueStatus : Component
{
    private LoadMoreGames? _catalogue;
    private CatalogueState _shown = (CatalogueState)(-1);

    protected override void OnStart() => _catalogue = GetComponentInParent<LoadMoreGames>();

    protected override void OnFrame()
    {
        CatalogueState state = _catalogue?.State ?? CatalogueState.Offline;
        if (state == _shown || Transform.ChildCount < 2) return;
        _shown = state;
        Transform.GetChild(0).Object.SetActive(state != CatalogueState.Offline);
        Transform.GetChild(1).Object.SetActive(state == CatalogueState.Offline);
    }
}
