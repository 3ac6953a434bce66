using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class SettingsWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartingAgainAsksFirstAndOnlyYesErasesTheProgress(bool erase)
    {
        using var r = new MenuRig(stars: 900, soundOn: false);
        r.T.Engine.Preferences.SetInt(SaveKeys.Car, 4);
        var settings = r.T.Engine.FindComponent<ParentalManager>()!.ShopShow[ParentalManager.SettingsWindow]!.GetComponent<SettingsWindow>()!;

        settings.AskReset();
        Assert.True(r.T.Engine.Alerts.IsOpen);
        Assert.Equal(900, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        (erase ? r.T.Engine.Alerts.PositiveButton! : r.T.Engine.Alerts.NegativeButton!).Click();
        r.T.Host.RunFrames(2);

        Assert.Equal(erase ? 0 : 900, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(erase ? 0 : 4, r.T.Engine.Preferences.GetInt(SaveKeys.Car));
        Assert.Equal(erase ? GameContent.Lineup.KartsAtFirst() : [], r.T.Engine.Preferences.ReadFlagArray(SaveKeys.Cars, r.T.Log));
        Assert.False(r.T.Engine.Preferences.ReadFlag(SaveKeys.SoundOn));
        Assert.Equal(erase ? 0 : 900, r.T.Engine.FindComponent<MenuManager>()!.Stars);
    }

    [Fact]
    public void TheFullScreenSwitchAsksTheWindow()
    {
        using var r = new MenuRig();
        var settings = r.T.Engine.FindComponent<ParentalManager>()!.ShopShow[ParentalManager.SettingsWindow]!.GetComponent<SettingsWindow>()!;

        settings.SetFullScreen();
        Assert.True(((HeadlessWindow)r.T.Engine.Window).IsFullScreen);
        settings.SetFullScreen();
        Assert.False(r.T.Engine.Window.IsFullScreen);
    }
}
