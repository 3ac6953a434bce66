namespace WobbleTrack.Content.Scenes;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    /// <summary>The first scene; the platform starts it and nothing loads it by name.</summary>
    public const string Launch = "Launch";

    public const string Menu = "Menu";
    public const string KartSelection = "KartSelection";
    public const string Game = "Game";
    public const string BalloonStars = "BalloonStars";
    public const string Grabber = "Grabber";
}
