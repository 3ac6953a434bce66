using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Family;

/// <summary>
/// The "time for a break" screen of the menu and the garage: up while the day's play time has
/// run out, over everything, until a grown-up holds its door through the gate.
/// </summary>
public sealed class BreakCover : Component
{
    /// <summary>The door name the break screen's gate opens.</summary>
    public const string Door = "Break";

    public SceneObject? screen;
    public ParentalManager? gate;

    private PlayTime? _playTime;
    private Action<string>? _opened;

    protected override void OnStart()
    {
        _playTime = GameManager.instance?.GetComponent<PlayTime>();
        if (gate is not null)
        {
            _opened ??= OnDoorOpened;
            gate.DoorOpened += _opened;
        }
        Show();
    }

    protected override void OnFrame() => Show();

    protected override void OnDestroy()
    {
        if (gate is not null && _opened is not null) gate.DoorOpened -= _opened;
    }

    private void Show()
    {
        bool up = _playTime is { OnBreak: true };
        if (screen is not null && screen.ActiveSelf != up) screen.SetActive(up);
    }

    private void OnDoorOpened(string door)
    {
        if (door != Door) return;
        _playTime?.Lift();
        Show();
    }
}
