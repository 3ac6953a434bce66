using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// A tile of the catalogue: pressing it opens that game's page in the store. It binds its own
/// button when it is made, since a copied button keeps no handlers; a press that was a drag of
/// the list it scrolls in opens nothing.
/// </summary>
public sealed class OpenMoreGames : Component
{
    public string GameID = "";

    protected override void OnCreate()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += Pressed;
    }

    /// <summary>No click here: the store opens at once. An identifier that is not a package name opens nothing (the opener refuses it).</summary>
    public void ShowMoreApp() => Engine.Urls.Open(MakerSite.StorePrefix + GameID);

    private void Pressed()
    {
        if (GetComponentInParent<ScrollView>() is { IsDragging: true }) return;
        ShowMoreApp();
    }
}
