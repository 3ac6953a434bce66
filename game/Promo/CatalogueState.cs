namespace WobbleTrack.Game.Promo;

/// <summary>Where the catalogue's download stands.</summary>
public enum CatalogueState
{
    /// <summary>Not asked for yet, or on its way: the container shows what the scene put in it.</summary>
    Loading,

    /// <summary>
    /// No catalogue will come: no answer came (no connection, a name or certificate failure, too
    /// slow, too big), or the answer was none (an error status, a redirect, a body that is no
    /// list, an empty one). The scene's children stay, and the log says why.
    /// </summary>
    Offline,

    /// <summary>The server answered with a list, and its tiles (at least one) were laid out.</summary>
    Shown,
}
