using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// Easy driving for the youngest: the kart sets off by itself when the start lights let it go
/// and keeps driving, and any press (a tap, a key, a pad button) is a jump. The race scene puts
/// it in place of the keyboard controls when the grown-ups' setting is on.
/// </summary>
public sealed class EasyDriving : Component
{
    public KartMovement? movement;

    private int _jumpedFrame = -1;

    /// <summary>Whether the saved setting asks for easy driving.</summary>
    public static bool IsOn(PreferencesStore store) => store.GetInt(SaveKeys.EasyDrive, 0) == 1;

    protected override void OnStart()
    {
        movement ??= GetComponent<KartMovement>();
        // Armed like a pedal held through the countdown: the kart sets off on the first tick after it.
        movement?.MoveKart();
    }

    /// <summary>A press of any kind: one jump a frame, however many sources report it, and none while paused.</summary>
    public void Press()
    {
        if (movement is null || Engine.Time.TimeScale == 0f || _jumpedFrame == Engine.Time.FrameCount) return;
        _jumpedFrame = Engine.Time.FrameCount;
        movement.Jump();
    }

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        // The back key and the pause control still pause; they are no jump.
        if (input.BackPressed || input.WentDown(InputAction.Pause) || input.WentDown(Key.Escape) || input.WentDown(Key.Backspace)) return;
        if (input.PointerWentDown || input.AnyKeyWentDown || input.AnyButtonWentDown) Press();
    }
}
