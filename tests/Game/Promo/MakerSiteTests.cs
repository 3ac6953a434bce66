/*
 * Checks that MakerSite.IsHost accepts a bare host name or address, with or without a port, and
 * refuses null, empty text and anything carrying a path, user part, space, semicolon or query.
 */
using WobbleTrack.Game.Promo;

namespace WobbleTrack.Tests.Game.Promo;

public sealed class MakerSiteTests
{
    [Theory]
    [InlineData("www.vexlora.com", true)]
    [InlineData("127.0.0.1:8443", true)]
    [InlineData("localhost", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("evil.example/path", false)]
    [InlineData("user@evil.example", false)]
    [InlineData("a b", false)]
    [InlineData("host;rm -rf ~", false)]
    [InlineData("host?x=1", false)]
    public void OnlyAPlainHostMayStandForTheMakersServer(string? text, bool host)
    {
        Assert.Equal(host, MakerSite.IsHost(text));
    }
}
