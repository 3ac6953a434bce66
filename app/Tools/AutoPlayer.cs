using System.Numerics;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The built-in player of <c>--autoplay</c>: on top of the real input it presses Enter now and
/// then in menus (every menu button that matters answers to it), holds accelerate in a race,
/// hopping when the kart is stuck, in the balloon game taps the nearest balloon now and then, and
/// at the claw machine steers over a prize and drops.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private const double PressEverySeconds = 1.5;
    private const double TapEverySeconds = 0.45;

    /// <summary>Balloons this close to the window's edge, in pixels, are left alone: a tap there could miss.</summary>
    private const float EdgeMargin = 40f;

    private readonly Engine _engine;
    private readonly IInputSource? _inner;
    private double _nextPress = PressEverySeconds;
    private double _stuckSince = -1;
    private double _nextTap = TapEverySeconds;
    private bool _tapHeld;
    private Vector2 _tapAt;
    private readonly List<Ballon> _balloons = new();
    private readonly ClawAutoPlayer _claw;

    public AutoPlayer(Engine engine, IInputSource? inner)
    {
        _engine = engine;
        _inner = inner;
        _claw = new ClawAutoPlayer(engine);
    }

    public void Poll(InputState input)
    {
        _inner?.Poll(input);
        double now = _engine.Time.UnscaledTime;
        if (_engine.Scenes.ActiveSceneName == Names.Scenes.Game)
        {
            input.ReportKey(Key.Right, true);
            input.ReportKey(Key.Space, IsStuck(now));
            return;
        }
        if (_engine.Scenes.ActiveSceneName == Names.Scenes.BalloonStars) TapBalloons(input, now);
        if (_engine.Scenes.ActiveSceneName == Names.Scenes.Grabber) _claw.Poll(input, now);
        bool press = now >= _nextPress;
        if (press) _nextPress = now + PressEverySeconds;
        input.ReportKey(Key.Enter, press);
    }

    /// <summary>A tap is a press in one frame and its release in the next.</summary>
    private void TapBalloons(InputState input, double now)
    {
        if (_tapHeld)
        {
            input.ReportPointer(_tapAt, false);
            _tapHeld = false;
            return;
        }
        if (now < _nextTap) return;
        _nextTap = now + TapEverySeconds;
        if (!NearestBalloon(out _tapAt)) return;
        input.ReportPointer(_tapAt, true);
        _tapHeld = true;
    }

    /// <summary>Where on the window the unpopped balloon nearest the camera is, if one is well inside it and clear of the interface.</summary>
    private bool NearestBalloon(out Vector2 at)
    {
        at = default;
        if (_engine.Find(Ballon.CameraName)?.GetComponent<Camera>() is not { } camera) return false;
        _balloons.Clear();
        foreach (SceneObject root in _engine.ActiveScene.Roots) root.GetComponentsInChildren(_balloons);
        Vector2 screen = _engine.Screen.Size;
        float nearest = float.MaxValue;
        foreach (Ballon balloon in _balloons)
        {
            if (balloon.GetComponent<BoxCollider>() is not { Enabled: true }) continue;
            Vector3 point = camera.WorldToScreenPoint(balloon.Transform.Position);
            bool inside = point.X > EdgeMargin && point.X < screen.X - EdgeMargin && point.Y > EdgeMargin && point.Y < screen.Y - EdgeMargin;
            if (!inside || point.Z <= 0f || point.Z >= nearest) continue;
            // Not through a button: the tap would press it too.
            if (_engine.Interface.ElementAt(new Vector2(point.X, point.Y)) is not null) continue;
            nearest = point.Z;
            at = new Vector2(point.X, point.Y);
        }
        _balloons.Clear();
        return nearest < float.MaxValue;
    }

    /// <summary>A second without moving along the track once the race is under way: try a jump.</summary>
    private bool IsStuck(double now)
    {
        var kart = _engine.Find(Names.Objects.PlayerKart)?.Transform;
        if (kart is not { ChildCount: > 0 } || now < 8)
        {
            _stuckSince = -1;
            return false;
        }
        var body = kart.GetChild(0).Object.GetComponent<WobbleTrack.Platform.Physics.RigidBody>();
        if (body is null || body.Velocity.Z > 2f)
        {
            _stuckSince = -1;
            return false;
        }
        if (_stuckSince < 0) _stuckSince = now;
        return now - _stuckSince > 1.0;
    }
}
