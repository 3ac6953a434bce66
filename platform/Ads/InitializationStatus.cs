namespace WobbleTrack.Platform.Ads;

/// <summary>What the ads layer hands its initialisation callback once it is ready.</summary>
/// <param name="Description">A printable line for the log.</param>
public sealed record InitializationStatus(string Description);
