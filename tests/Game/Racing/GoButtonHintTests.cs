/*
 * Leaves a released race without a press and samples the accelerate button's hint tick by tick,
 * checking that it stays quiet at first, then pulses, and that MoveKart ends the pulse.
 */
using WobbleTrack.Game.Racing;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class GoButtonHintTests
{
    [Fact]
    public void AfterSecondsWithoutAPressTheGoButtonPulsesUntilItIsPressed()
    {
        using var race = new RaceFixture(1);
        var hint = race.T.Engine.Find("Accelerate Button")!.GetComponent<GoButtonHint>()!;
        // The countdown is no time to nudge.
        race.RunToRelease();
        Assert.False(hint.Pulsing);

        // 150 ticks of 0.02 s make 3 s without a press, still too soon; the pulse must begin
        // within the next 3 s.
        race.Ticks(150);
        Assert.False(hint.Pulsing);
        var sizes = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            race.Ticks(1);
            sizes.Add(hint.Transform.LocalScale.X);
        }
        Assert.True(hint.Pulsing);
        Assert.InRange(sizes.Max(), 1.1f, 1.13f);
        Assert.InRange(sizes.Min(), 1f, 1.01f);

        race.Movement.MoveKart();
        race.Ticks(2);
        Assert.False(hint.Pulsing);
        Assert.Equal(1f, hint.Transform.LocalScale.X);

        // Letting go for good starts the count again.
        race.Movement.Stop();
        race.Ticks(100);
        Assert.False(hint.Pulsing);
    }
}
