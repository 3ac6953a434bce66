/*
 * Checks how the star count is loaded, shown, raised and saved. Race stores an optional saved
 * count, starts a scene with a ScoreManager wired to a label, and runs one frame so that the count
 * has been loaded and shown. The tests then call UpdateStarScore as a pickup would and compare the
 * manager's running count with the label or with the "Stars" preference. The preference changes
 * only through SaveScore, so the two may differ between saves.
 */
using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class ScoreManagerTests
{
    private static (TestEngine T, ScoreManager Score, TextLabel Counter) Race(int? saved, int seed = 1)
    {
        var t = new TestEngine(seed: seed);
        // Stored before the scene starts, because the manager takes its starting count from the
        // preference; with null the key stays unset and the count starts at 0.
        if (saved is { } stars) t.Engine.Preferences.SetInt("Stars", stars);
        ScoreManager score = null!;
        TextLabel counter = null!;
        t.StartIn("Game", scene =>
        {
            var canvas = scene.CreateObject("GameplayCanvas");
            counter = scene.CreateObject("Count").AddComponent<TextLabel>();
            score = canvas.AddComponent(new ScoreManager { counter = counter });
        });
        t.Host.RunFrame();
        return (t, score, counter);
    }

    [Theory]
    [InlineData(12345, "12,345", "1234")]
    [InlineData(1234567, "1,234,567", "123456")]
    [InlineData(null, "0", "")]
    public void TheLabelIsGroupedAtTheStartAndPlainDigitsAfterThePickup(int? saved, string atStart, string afterStartsWith)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // The comma between groups comes from the current culture, so it is fixed before Race
        // writes the label. The finally block puts the old culture back, or later tests on this
        // thread would inherit it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var (t, score, counter) = Race(saved);
            using var _ = t;
            Assert.Equal(saved ?? 0, score.Stars);
            Assert.Equal(atStart, counter.Text);

            score.UpdateStarScore();
            Assert.Equal(score.Stars.ToString(CultureInfo.InvariantCulture), counter.Text);
            Assert.StartsWith(afterStartsWith, counter.Text);
            Assert.DoesNotContain(",", counter.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void EveryStarIsWorthTwoOrThreeAndBothTurnUp(int seed)
    {
        var (t, score, _) = Race(0, seed);
        using var __ = t;
        var worths = new HashSet<int>();
        // The worth of a star is read as the difference in the count around one pickup. With 200
        // pickups, both worths have ample chance to appear.
        for (int i = 0; i < 200; i++)
        {
            int before = score.Stars;
            score.UpdateStarScore();
            worths.Add(score.Stars - before);
        }
        Assert.Equal([2, 3], worths.Order());
    }

    [Fact]
    public void SaveScoreWritesTheRunningCountAndNothingElseDoes()
    {
        var (t, score, _) = Race(100);
        using var _ = t;
        score.UpdateStarScore();
        score.UpdateStarScore();
        t.Host.RunFrames(3);
        Assert.Equal(100, t.Engine.Preferences.GetInt("Stars"));

        score.SaveScore();
        Assert.Equal(score.Stars, t.Engine.Preferences.GetInt("Stars"));

        // A second save (the line crossed again) pays nothing twice; a star taken after it is added.
        int once = score.Stars;
        score.SaveScore();
        Assert.Equal(once, t.Engine.Preferences.GetInt("Stars"));
        score.UpdateStarScore();
        score.SaveScore();
        // InRange includes both ends while StarWorthEnd is one past the highest worth, hence the
        // minus one.
        Assert.InRange(t.Engine.Preferences.GetInt("Stars") - once, ScoreManager.StarWorthStart, ScoreManager.StarWorthEnd - 1);
        Assert.Equal(score.Stars, t.Engine.Preferences.GetInt("Stars"));
        Assert.InRange(score.Stars, 104, 106);
    }
}
