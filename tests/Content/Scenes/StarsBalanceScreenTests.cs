/*
 * Launches the whole game, stores a star count, opens a scene that shows the balance, and checks
 * the label's text and that the button beside it is hidden.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Scenes;

public sealed class StarsBalanceScreenTests
{
    [Theory]
    [InlineData(Names.Scenes.Menu, 12345, "12,345")]
    [InlineData(Names.Scenes.BalloonStars, 7, "7")]
    [InlineData(Names.Scenes.BalloonStars, 0, "0")]
    public void TheScreenShowsTheSavedBalanceGroupedWithNoAddButton(string sceneName, int saved, string shown)
    {
        using var t = GameRun.Launch();
        t.Host.RunFrames(5);
        // Stored before the load, so the scene opens with this number already in the preferences.
        t.Engine.Preferences.SetInt("Stars", saved);
        t.Engine.Scenes.Load(sceneName);
        t.Host.RunFrames(3);

        var balance = t.Engine.Find("Stars Balance")!;
        Assert.Equal(shown, balance.Transform.Find("Count/Stars")!.Object.GetComponent<TextLabel>()!.Text);
        // The button is found by position, not by name, so it has to stay child 0.
        Assert.False(balance.Transform.GetChild(0).Object.ActiveSelf, "the add-stars button shows with nowhere to lead");
    }
}
