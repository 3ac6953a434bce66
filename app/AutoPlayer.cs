using WobbleTrack.Game.Core;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.App;

/// <summary>
/// The built-in player of <c>--autoplay</c>: on top of the real input it presses Enter now and
/// then in menus (every menu button that matters answers to it) and holds accelerate in a race,
/// hopping when the kart is stuck; at the claw machine it steers over a prize and drops.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private const double PressEverySeconds = 1.5;

    private readonly Engine _engine;
    private readonly IInputSource? _inner;
    private double _nextPress = PressEverySeconds;
    private double _stuckSince = -1;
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
        if (_engine.Scenes.ActiveSceneName == Names.Scenes.Grabber) _claw.Poll(input, now);
        bool press = now >= _nextPress;
        if (press) _nextPress = now + PressEverySeconds;
        input.ReportKey(Key.Enter, press);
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
