/*
 * Feeds argument arrays to AppOptions.TryParse and looks only at what it returns, so no engine or
 * process is started. Accepted lines are checked for the level, window size and mode they give,
 * edge values only for being accepted, and refused lines for an error that names the option.
 * Several ranges are pinned from both sides by the last two theories, so moving a limit means
 * changing rows in both.
 */
using WobbleTrack.App;

namespace WobbleTrack.Tests.App;

public sealed class AppOptionsTests
{
    /// <summary>
    /// A missing option gives null, which must stay distinct from level 0: the second row expects
    /// 0, the third null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "7" }, 7)]
    [InlineData(new[] { "--level", "0", "--headless" }, 0)]
    [InlineData(new[] { "--headless" }, null)]
    public void ALevelNumberIsRead(string[] args, int? level)
    {
        // The parser's own error is the assertion message, so a failing row shows why it was
        // refused.
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        Assert.Equal(level, options.Level);
    }

    [Theory]
    [InlineData(new string[0], 1280, 720, false)]
    [InlineData(new[] { "--window", "1920x1080" }, 1920, 1080, false)]
    [InlineData(new[] { "--window", "800X600", "--fullscreen" }, 800, 600, true)]
    [InlineData(new[] { "--fullscreen" }, 1280, 720, true)]
    public void TheWindowTakesTheSizeAndModeAskedFor(string[] args, int width, int height, bool fullScreen)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        // Rows without a window option expect 1280 by 720, so they pin DefaultWindow as well.
        Assert.Equal(new WindowSize(width, height), options.Window ?? AppOptions.DefaultWindow);
        Assert.Equal(fullScreen, options.FullScreen);
    }

    /// <summary>
    /// The limits are inclusive: a frame time of 0.001 passes here while 0.0009 is refused below,
    /// and likewise 240 against 239 for a window side.
    /// </summary>
    [Theory]
    [InlineData("--frame-time", "0.001")]
    [InlineData("--frame-time", "1")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "1000000")]
    [InlineData("--shot", "1000000:late.png")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--window", "240x240")]
    [InlineData("--window", "16384x16384")]
    public void ValuesAtTheEdgesOfTheirRangeAreTaken(params string[] args) =>
        Assert.True(AppOptions.TryParse(args, out _, out string error), error);

    /// <summary>
    /// A row with the option alone stands for a missing value. 2147483648 is one more than an int
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "three")]
    [InlineData("--level", "2147483648")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frame-time", "0")]
    // Above 0 as a double, 0 as a float: the frame would never advance the clock.
    [InlineData("--frame-time", "1e-300")]
    // Above 0 even as a float, but a second of play would take 10^40 frames.
    [InlineData("--frame-time", "1e-40")]
    [InlineData("--frame-time", "0.0009")]
    [InlineData("--frame-time", "NaN")]
    [InlineData("--frame-time", "Infinity")]
    [InlineData("--quit-after", "1e308")]
    [InlineData("--quit-after", "1000001")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--quit-after")]
    [InlineData("--shot", "1e300:late.png")]
    [InlineData("--shot", "-1:early.png")]
    [InlineData("--shot", "Infinity:never.png")]
    [InlineData("--memory-every", "0")]
    [InlineData("--shot", "race.png")]
    [InlineData("--shot", "4:")]
    [InlineData("--input")]
    [InlineData("--dump-state")]
    [InlineData("--fly")]
    [InlineData("--window")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "x720")]
    [InlineData("--window", "1280x720x2")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "+1280x720")]
    [InlineData("--window", "1280 x 720")]
    [InlineData("--window", "1280.5x720")]
    [InlineData("--window", "239x720")]
    [InlineData("--window", "1280x16385")]
    [InlineData("--window", "99999999999x720")]
    public void NonsenseIsRefusedWithAMessageNamingTheOption(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out string error));
        // The refused option must come first in a row, since its name is taken from there.
        Assert.Contains(args[0], error);
    }
}
