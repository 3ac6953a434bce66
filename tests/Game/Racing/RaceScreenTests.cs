/*
 * Plays the real race through its inputs, the back key, gamepads and pointer, and checks what
 * reaches the pause and the kart. Each test builds its own RaceFixture, sends input through the
 * host and runs at least one frame before looking, since input takes effect in a frame.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class RaceScreenTests
{
    [Fact]
    public void TheBackKeyPausesTheRaceAndHidesItsFiveButtonsUntilItResumes()
    {
        using var race = new RaceFixture();
        var pause = race.T.Engine.FindWithTag("PauseBut")!.GetComponent<PauseGame>()!;
        var screen = race.T.Engine.Find("GameplayCanvas")!.Transform;
        // The five buttons are known only by their place as the canvas's first children, so
        // reordering the canvas changes what this test checks.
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

    /// <summary>
    /// Only a drop in the number of pads pauses: 1 to 0 and 2 to 1 do, while a gain or an unchanged
    /// count does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 1, false)]
    public void PullingOutAPadMidRacePausesItAndThePadAloneGoesOn(int padsBefore, int padsAfter, bool pauses)
    {
        using var race = new RaceFixture();
        var pause = race.T.Engine.FindWithTag("PauseBut")!.GetComponent<PauseGame>()!;
        race.T.Host.Input.Pads = padsBefore;
        race.RunToRelease();
        Assert.False(pause.isPaused);

        race.T.Host.Input.Pads = padsAfter;
        race.Ticks(2);
        Assert.Equal(pauses, pause.isPaused);
        if (!pauses) return;
        // Frames go on while the time scale is 0, so these 20 would show a pause that undoes
        // itself.
        race.Ticks(20);
        Assert.True(pause.isPaused, "the pause did not hold");
        Assert.Equal(0f, race.T.Engine.Time.TimeScale);

        // A pad still plugged in, or the one plugged back, presses Resume, the ring's first stop.
        race.T.Host.Input.Pads = padsBefore;
        race.T.Host.Input.HoldButton(PadButton.South);
        race.T.Host.Input.ReleaseButton(PadButton.South);
        race.T.Host.RunFrames(3);
        Assert.False(pause.isPaused);
        Assert.Equal(1f, race.T.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheRaceButtonsDriveTheKart()
    {
        using var race = new RaceFixture();
        race.RunToRelease();
        var accelerate = race.T.Engine.Find("Accelerate Button")!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!;
        // The press is given as a position, not to the button itself, so the test also covers
        // finding the button there.
        var at = accelerate.WorldCenter;
        race.T.Host.Input.PointerDown(at);
        race.Ticks(2);
        Assert.True(race.Movement.canMove);
        race.T.Host.Input.PointerUp(at);
        race.Ticks(2);
        Assert.False(race.Movement.canMove);
    }
}
