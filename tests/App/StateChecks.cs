using System.Text.Json;
using WobbleTrack.Content.Scenes;

namespace WobbleTrack.Tests.App;

/// <summary>What a state dump of a scripted race holds, however the race was played.</summary>
public static class StateChecks
{
    /// <param name="longestFrame">How far past <paramref name="playedSeconds"/> the last frame may reach, in seconds.</param>
    public static void AssertARaceUnderWay(JsonElement state, double playedSeconds, double longestFrame = 0.1)
    {
        Assert.Equal("Game", state.GetProperty("scene").GetString());
        Assert.InRange(state.GetProperty("time").GetDouble(), playedSeconds - 0.1, playedSeconds + longestFrame);
        Assert.Matches("^[0-9a-f]{64}$", state.GetProperty("digest").GetString());

        JsonElement[] karts = state.GetProperty("karts").EnumerateArray().ToArray();
        Assert.Equal(4, karts.Length);
        JsonElement player = Assert.Single(karts, k => k.GetProperty("player").GetBoolean());
        Assert.Equal("PlayerKart", player.GetProperty("name").GetString());
        // Some 2.5 s after the release, with accelerate held all along.
        Assert.True(player.GetProperty("z").GetSingle() > RaceScene.PlayerStart.Z + 10f, $"the player's kart is at z = {player.GetProperty("z")}");
        float gridEnd = RaceScene.ComputerStarts.Max(p => p.Z);
        Assert.All(karts, k => Assert.True(k.GetProperty("z").GetSingle() > gridEnd, $"{k.GetProperty("name")} stayed on the grid"));

        JsonElement facts = state.GetProperty("facts");
        Assert.InRange(facts.GetProperty("raceTime").GetDouble(), 1.0, 4.0);
        Assert.True(facts.GetProperty("raceStars").GetInt32() >= 0);
    }
}
