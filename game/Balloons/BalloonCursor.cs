using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Balloons;

/// <summary>
/// The balloons by pad or keys: a ring the stick, the D-pad or the arrows move over the sky,
/// drawn towards the nearest balloon so a small child need not aim exactly, and the press
/// button (Enter, Space, the pad's bottom button) pops what is under it. It shows only while the
/// keys are in use and no button has the focus ring (the end menu has its own buttons).
/// </summary>
public sealed class BalloonCursor : Component
{
    private static readonly (Key Key, PadButton Pad, Vector2 Direction)[] Moves =
    [
        (Key.Left, PadButton.DPadLeft, -Vector2.UnitX),
        (Key.Right, PadButton.DPadRight, Vector2.UnitX),
        (Key.Up, PadButton.DPadUp, Vector2.UnitY),
        (Key.Down, PadButton.DPadDown, -Vector2.UnitY),
    ];

    /// <summary>The ring drawn where the cursor is.</summary>
    public RectTransform? marker;

    /// <summary>Screen heights a second the cursor moves at full push.</summary>
    public float speed = 0.9f;

    /// <summary>How near, in screen heights, a balloon pulls the cursor, and how quickly (a share of the way a second).</summary>
    public float reach = 0.2f;
    public float pull = 4f;

    /// <summary>Where the cursor is, in window pixels (origin bottom-left).</summary>
    public Vector2 position;

    /// <summary>The press went down this frame: balloons judge a pop at <see cref="position"/>.</summary>
    public bool popping;

    private bool _placed;
    private Vector2 _nearest;
    private float _nearestDistance = float.MaxValue;

    /// <summary>Where the balloon nearest the cursor was last frame, if any was shown.</summary>
    public Vector2? NearestBalloon { get; private set; }

    /// <summary>Shown and working this frame.</summary>
    public bool IsOn => Engine.Interface.Focus is { KeysInUse: true, Focused: null };

    /// <summary>A balloon's place on screen this frame; the nearest one pulls the cursor.</summary>
    public void Offer(Vector2 screenPoint)
    {
        float distance = Vector2.Distance(screenPoint, position);
        if (distance >= _nearestDistance) return;
        _nearestDistance = distance;
        _nearest = screenPoint;
    }

    protected override void OnFrame()
    {
        popping = false;
        bool on = IsOn;
        if (marker is not null && marker.Object.ActiveSelf != on) marker.Object.SetActive(on);
        Vector2 screen = Engine.Screen.Size;
        if (!_placed)
        {
            position = screen * 0.5f;
            _placed = true;
        }
        NearestBalloon = _nearestDistance < float.MaxValue ? _nearest : null;
        if (!on)
        {
            _nearestDistance = float.MaxValue;
            return;
        }

        InputState input = Engine.Input;
        Vector2 push = input.Stick;
        for (int i = 0; i < Moves.Length; i++)
            if (input.IsHeld(Moves[i].Key) || input.IsHeld(Moves[i].Pad)) push += Moves[i].Direction;
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        float dt = Engine.Time.UnscaledDeltaTime;
        position += push * (speed * screen.Y * dt);
        if (_nearestDistance < reach * screen.Y)
            position += (_nearest - position) * MathF.Min(1f, pull * dt * (1f - push.Length() * 0.7f));
        position = Vector2.Clamp(position, Vector2.Zero, screen);
        _nearestDistance = float.MaxValue;
        marker?.SetWorldPosition(position);

        popping = input.WentDown(Key.Enter) || input.WentDown(Key.Space) || input.WentDown(PadButton.South);
    }
}
