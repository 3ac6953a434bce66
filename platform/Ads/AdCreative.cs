using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Ads;

/// <summary>
/// What one ad shows: a picture, a title and a line or two of text ('\n' breaks a line), with a
/// colour for its card. The game's content supplies them through <see cref="IAdCreatives"/>.
/// </summary>
public sealed record AdCreative(string Title, string Text, Texture? Picture, Color Color);
