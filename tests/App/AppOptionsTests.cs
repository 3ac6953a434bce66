/*
 * Pins what AppOptions.TryParse makes of a command line: either options with the expected values,
 * or a refusal with a message the player can act on. The tests share no state; each hands over one
 * argument array and reads the out values. Those that expect success pass the error to the
 * assertion, so a failure prints the parser's own reason. Those that expect a refusal check parts
 * of the wording, so rephrasing a message in the parser can break them.
 */
using WobbleTrack.App;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.App;

public sealed class AppOptionsTests
{
    /// <summary>
    /// A missing option must give null, not 0, because 0 is itself a level that can be asked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "7" }, 7)]
    [InlineData(new[] { "--level", "0", "--headless" }, 0)]
    [InlineData(new[] { "--headless" }, null)]
    public void ALevelNumberIsRead(string[] args, int? level)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        Assert.Equal(level, options.Level);
    }

    /// <summary>
    /// The option's words are not the enum's names: "info" gives LogLevel.Information, while
    /// "information" and "Debug" are among the refused values further down.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LogLevel.Information)]
    [InlineData(new[] { "--log-level", "debug" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "info" }, LogLevel.Information)]
    [InlineData(new[] { "--log-level", "warning", "--headless" }, LogLevel.Warning)]
    [InlineData(new[] { "--log-level", "error" }, LogLevel.Error)]
    public void TheLogLevelIsInformationUnlessAnotherIsNamed(string[] args, LogLevel level)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        Assert.Equal(level, options.LogLevel);
    }

    /// <summary>
    /// The separator may be a small or a capital x, and full screen is independent of the size: it
    /// can be given with or without one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1280, 720, false)]
    [InlineData(new[] { "--window", "1920x1080" }, 1920, 1080, false)]
    [InlineData(new[] { "--window", "800X600", "--fullscreen" }, 800, 600, true)]
    [InlineData(new[] { "--fullscreen" }, 1280, 720, true)]
    public void TheWindowTakesTheSizeAndModeAskedFor(string[] args, int width, int height, bool fullScreen)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        // The fallback allows Window to be null when no size is named, so the rows without
        // --window expect 1280x720 from the default.
        Assert.Equal(new WindowSize(width, height), options.Window ?? AppOptions.DefaultWindow);
        Assert.Equal(fullScreen, options.FullScreen);
    }

    /// <summary>
    /// These values pair with refused ones in the next test, which together fix each limit from
    /// both sides: 0.001 is taken and 0.0009 is not, 1000000 is and 1000001 is not, 640x360 is but
    /// 639x720 and 1280x359 are not. Zero is allowed for --quit-after and --bench-after, but not
    /// for --memory-every or --frame-time. A seed may be negative, down to the smallest int.
    /// </summary>
    [Theory]
    [InlineData("--frame-time", "0.001")]
    [InlineData("--frame-time", "1")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "1000000")]
    [InlineData("--shot", "1000000:late.png")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--window", "640x360")]
    [InlineData("--window", "640x1138")]
    [InlineData("--window", "16384x16384")]
    [InlineData("--memory-every", "0.1")]
    [InlineData("--memory-every", "1000000")]
    [InlineData("--bench-after", "0")]
    [InlineData("--seed", "-5")]
    public void ValuesAtTheEdgesOfTheirRangeAreTaken(params string[] args) =>
        Assert.True(AppOptions.TryParse(args, out _, out string error), error);

    /// <summary>
    /// Several rows guard against what the usual parsing calls let through. NaN compares false with
    /// everything, so a check for "below the minimum or above the maximum" would miss it; 1e309
    /// overflows a double to infinity; integer parsing accepts a leading plus sign and spaces by
    /// default, and enum parsing accepts "0". 2147483648 is one more than an int holds.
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
    // Each sample's next time would round back to itself: the run would never leave the loop.
    [InlineData("--memory-every", "1e-300")]
    [InlineData("--memory-every", "0.09")]
    [InlineData("--memory-every", "NaN")]
    [InlineData("--memory-every", "Infinity")]
    [InlineData("--memory-every", "1000001")]
    [InlineData("--bench-after", "-1")]
    [InlineData("--bench-after", "NaN")]
    [InlineData("--bench-after", "1e309")]
    [InlineData("--shot", "race.png")]
    [InlineData("--shot", "4:")]
    [InlineData("--input")]
    [InlineData("--dump-state")]
    [InlineData("--fly")]
    [InlineData("--log-level")]
    [InlineData("--log-level", "verbose")]
    [InlineData("--log-level", "Debug")]
    [InlineData("--log-level", "information")]
    [InlineData("--log-level", "0")]
    [InlineData("--window")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "x720")]
    [InlineData("--window", "1280x720x2")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "+1280x720")]
    [InlineData("--window", "1280 x 720")]
    [InlineData("--window", "1280.5x720")]
    [InlineData("--window", "639x720")]
    [InlineData("--window", "1280x359")]
    [InlineData("--window", "400x1080")]
    [InlineData("--window", "1280x16385")]
    [InlineData("--window", "99999999999x720")]
    public void NonsenseIsRefusedWithAMessageNamingTheOption(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out string error));
        // The first argument is the option itself, even where it is unknown or has no value, so
        // the message must repeat it in every row.
        Assert.Contains(args[0], error);
    }

    /// <summary>
    /// The second size is tall enough and fails on its width alone, so both sides must be checked,
    /// not the area or the height.
    /// </summary>
    [Theory]
    [InlineData("320x180")]
    [InlineData("400x1080")]
    public void AWindowTooSmallToReadIsRefusedSayingTheSmallest(string size)
    {
        Assert.False(AppOptions.TryParse(["--window", size], out _, out string error));
        Assert.Contains("at least 640x360", error);
        Assert.Contains("no longer reads", error);
    }

    /// <summary>A value left out must not swallow the option after it, which would then silently not apply.</summary>
    [Theory]
    [InlineData("--data-dir", "a folder")]
    [InlineData("--input", "a script file")]
    [InlineData("--dump-state", "a file to write")]
    [InlineData("--write-icon", "a PNG file to write")]
    [InlineData("--scene", "a scene name")]
    [InlineData("--seed", "a whole number")]
    [InlineData("--level", "a level number")]
    [InlineData("--quit-after", "a number of seconds")]
    [InlineData("--memory-every", "a number of seconds from 0.1")]
    [InlineData("--frame-time", "a number of seconds from 0.001 to 1")]
    [InlineData("--shot", "SECONDS:FILE")]
    [InlineData("--window", "a size WIDTHxHEIGHT")]
    [InlineData("--log-level", "one of debug, info, warning or error")]
    public void AnOptionInPlaceOfAValueIsRefusedByName(string option, string needs)
    {
        Assert.False(AppOptions.TryParse([option, "--headless", "--quit-after", "3"], out _, out string error));
        // Only the start and the end are compared, so a row may give just the first part of the
        // description, as --memory-every does with its lower bound.
        Assert.StartsWith($"{option} needs {needs}", error);
        Assert.EndsWith(", not the option --headless.", error);
    }

    /// <summary>
    /// A control character becomes \x and two lowercase hex digits, so 0x1b reads \x1b, while the
    /// printable "[2J" after it stays. Printed raw, the sequence would act on the terminal instead
    /// of being shown. A null value means the option is passed alone, which also covers escaping in
    /// an unknown option's name.
    /// </summary>
    [Theory]
    [InlineData("--seed", "\u001b[2J", "--seed needs a whole number, not \"\\x1b[2J\".")]
    [InlineData("--scene", "", "--scene needs a scene name, not \"\".")]
    [InlineData("--wobble\u0007", null, "Unknown option \"--wobble\\x07\".")]
    public void AValueEchoedInAMessageHasItsControlCharactersEscaped(string option, string? value, string expected)
    {
        Assert.False(AppOptions.TryParse(value is null ? [option] : [option, value], out _, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void AValueAsLongAsAPageIsCutInTheMessage()
    {
        // So many digits overflow any integer type, so the value is refused and echoed; the limit
        // of 200 characters covers the whole message, not just the quoted part.
        Assert.False(AppOptions.TryParse(["--level", new string('9', 100_000)], out _, out string error));
        Assert.True(error.Length < 200, error);
    }

    /// <summary>
    /// Null stands for a scale that is not fixed, so naming "auto" and leaving the option out give
    /// the same result.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "auto" }, null)]
    [InlineData(new[] { "--render-scale", "1" }, 1f)]
    [InlineData(new[] { "--render-scale", "0.67" }, 0.67f)]
    [InlineData(new[] { "--render-scale", "0.5", "--autoplay" }, 0.5f)]
    public void TheRenderScaleIsFixedOnlyWhenAShareIsNamed(string[] args, float? scale)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        // No tolerance is given, so "0.67" must parse to exactly the float that the literal 0.67f
        // denotes.
        Assert.Equal(scale, options.RenderScale);
    }

    /// <summary>
    /// Both ends of the range, 0.5 and 1, are taken in the test above; these rows lie outside it or
    /// are no usable number.
    /// </summary>
    [Theory]
    [InlineData("0.4")]
    [InlineData("1.5")]
    [InlineData("half")]
    [InlineData("NaN")]
    public void ARenderScaleOutsideHalfToWholeIsRefused(string given)
    {
        Assert.False(AppOptions.TryParse(["--render-scale", given], out _, out string error));
        Assert.Contains("--render-scale", error);
    }
}
