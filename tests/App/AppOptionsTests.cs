using WobbleTrack.App;

namespace WobbleTrack.Tests.App;

public sealed class AppOptionsTests
{
    [Theory]
    [InlineData(new[] { "--level", "7" }, 7)]
    [InlineData(new[] { "--level", "0", "--headless" }, 0)]
    [InlineData(new[] { "--headless" }, null)]
    public void ALevelNumberIsRead(string[] args, int? level)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions options, out string error), error);
        Assert.Equal(level, options.Level);
    }

    [Theory]
    [InlineData("--level")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "three")]
    [InlineData("--frame-time", "0")]
    [InlineData("--memory-every", "0")]
    [InlineData("--shot", "race.png")]
    [InlineData("--fly")]
    public void NonsenseIsRefusedWithAMessage(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out string error));
        Assert.NotEqual("", error);
    }
}
