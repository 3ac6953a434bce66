/*
 * Drives the menu's settings window through its two jobs: starting the game again and switching
 * full screen. The first test fills the store from the Played column of EveryKey, opens the
 * question, clicks one answer, and compares each key with the column that belongs to that answer.
 * Both tests reach the window through the ParentalManager's ShopShow entry.
 */
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class SettingsWindowTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above EveryKey, whose
    /// gift row would otherwise hold null.
    /// </summary>
    private static readonly string Played = DateTimeText.Format(MenuRig.Now.AddHours(5));

    /// <summary>
    /// Every saved key, as a player well into the game has it and as starting again must leave it:
    /// the progress goes back to the first launch's, the sound and music switches stay off.
    /// </summary>
    private static readonly (string Key, object Played, object Erased)[] EveryKey =
    [
        (SaveKeys.Car, 4, 0),
        // Karts 0 to 11 and drivers 0 to 10 owned; the first launch owns karts 0 and 1, drivers 0 to 2.
        (SaveKeys.Cars, "AhMAAAD/DwA=", "AhMAAAADAAA="),
        (SaveKeys.Character, 7, 0),
        (SaveKeys.Characters, "AhMAAAD/BwA=", "AhMAAAAHAAA="),
        (SaveKeys.Stars, 900, 0),
        (SaveKeys.Level, 12, 1),
        (SaveKeys.NextPres, Played, DateTimeText.Format(MenuRig.Now.AddHours(1))),
        (SaveKeys.BalloonStars, 0, 1),
        (SaveKeys.SoundOn, 0, 0),
        (SaveKeys.MusicOn, 0, 0),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartingAgainAsksFirstAndOnlyYesPutsEveryKeyBackButTheSwitches(bool erase)
    {
        // These values agree with the Played column, so the menu starts from the same stars, gift
        // time and switches that the loop below saves.
        using var r = new MenuRig(stars: 900, nextPres: MenuRig.Now.AddHours(5), soundOn: false, musicOn: false);
        var store = r.T.Engine.Preferences;
        foreach ((string key, object played, _) in EveryKey)
        {
            // The type in the table picks the setter, so a new row has to hold an int or a string;
            // anything else fails at the cast.
            if (played is int number) store.SetInt(key, number);
            else store.SetString(key, (string)played);
        }
        var settings = r.T.Engine.FindComponent<ParentalManager>()!.ShopShow[ParentalManager.SettingsWindow]!.GetComponent<SettingsWindow>()!;

        settings.AskReset();
        Assert.True(r.T.Engine.Alerts.IsOpen);
        // The erasing answer is never the green tick; the question names what goes.
        Assert.True(r.T.Engine.Alerts.Erases);
        Assert.NotEqual(r.T.Engine.Alerts.NegativeButton!.GetComponent<Image>()!.Color, r.T.Engine.Alerts.PositiveButton!.GetComponent<Image>()!.Color);
        Assert.Equal("Bin", r.T.Engine.Alerts.PositiveButton!.Object.Transform.GetChild(0).Object.GetComponent<Image>()!.Picture!.Name);
        Assert.All(["stars", "karts", "drivers", "gift"], word => Assert.Contains(word, r.T.Engine.Alerts.Message));
        // Asking alone must erase nothing, so the stars are still there while the question is
        // open.
        Assert.Equal(900, store.GetInt(SaveKeys.Stars));
        (erase ? r.T.Engine.Alerts.PositiveButton! : r.T.Engine.Alerts.NegativeButton!).Click();
        r.T.Host.RunFrames(2);

        foreach ((string key, object played, object erased) in EveryKey)
        {
            object expected = erase ? erased : played;
            // The expected value's type picks the getter, as it picked the setter. The default of
            // -1 keeps a missing key from passing for a saved 0, which several rows expect.
            object saved = expected is int ? store.GetInt(key, -1) : store.GetString(key);
            // Equals compares the boxed values, where == between two objects would compare
            // references and fail even for equal numbers.
            Assert.True(expected.Equals(saved), $"\"{key}\" is {saved}, not {expected}");
        }
        // The menu's own count has to follow the store, or it would go on showing 900 stars after
        // the erasing.
        Assert.Equal(erase ? 0 : 900, r.T.Engine.FindComponent<MenuManager>()!.Stars);
    }

    [Fact]
    public void TheFullScreenSwitchAsksTheWindow()
    {
        using var r = new MenuRig();
        var settings = r.T.Engine.FindComponent<ParentalManager>()!.ShopShow[ParentalManager.SettingsWindow]!.GetComponent<SettingsWindow>()!;

        settings.SetFullScreen();
        Assert.True(((HeadlessWindow)r.T.Engine.Window).IsFullScreen);
        // The same call made twice must turn the mode on and then off, and the result is read from
        // the window rather than from the settings.
        settings.SetFullScreen();
        Assert.False(r.T.Engine.Window.IsFullScreen);
    }
}
