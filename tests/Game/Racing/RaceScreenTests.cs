using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class RaceScreenTests
{
    [Fact]
    public void TheBackKeyPausesTheRaceAndHidesItsFiveButtonsUntilItResumes()
    {
        using var race = new RaceFixture();
        var pause = race.T.Engine.FindWithTag("PauseBut")!.GetComponent<PauseGame>()!;
        var screen = race.T.Engine.Find("GameplayCanvas")!.Transform;
        Assert.True(screen.ChildCount >= 9);

        race.T.Host.PressBack();
        race.Ticks(1);
        Assert.True(pause.isPaused);
        Assert.Equal(0f, race.T.Engine.Time.TimeScale);
        Assert.True(pause.menu!.ActiveSelf);
        for (int i = 0; i < 5; i++) Assert.False(screen.GetChild(i).Object.ActiveSelf);

        race.T.Host.PressBack();
        race.Ticks(1);
        Assert.False(pause.menu.ActiveSelf);
        for (int i = 0; i < 5; i++) Assert.True(screen.GetChild(i).Object.ActiveSelf);
    }

    [Fact]
    public void TheRaceButtonsDriveTheKart()
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        var accelerate = race.T.Engine.Find("Accelerate Button")!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!;
        var at = accelerate.WorldCenter;
        race.T.Host.Input.PointerDown(at);
        race.Ticks(2);
        Assert.True(race.Movement.canMove);
        race.T.Host.Input.PointerUp(at);
        race.Ticks(2);
        Assert.False(race.Movement.canMove);
    }
}
