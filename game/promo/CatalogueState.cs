namespace WobbleTrack.Game.Promo;

/// <summary>Where the catalogue's download stands.</summary>
public enum CatalogueState
{
    /// <summary>Not asked for yet, or on its way: the container shows what the scene put in it.</summary>
    Loading,

    /// <summary>No answer came (no connection, a name or certificate failure, too slow, too big): the scene's children stay.</summary>
    Offline,

    /// <summary>The server answered and the tiles were laid out (none, for an empty or error page).</summary>
    Shown,
}
