using WobbleTrack.Game.Claw;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The built-in player's turn at the claw machine: a moment after the machine opens it holds
/// → or ← until the crane is over the best prize (a kart, else the most stars) and drops it.
/// </summary>
public sealed class ClawAutoPlayer
{
    private const double WaitSeconds = 1.0;

    private readonly Engine _engine;
    private ClawManager? _manager;
    private double _openedAt;
    private bool _steering;

    public ClawAutoPlayer(Engine engine) => _engine = engine;

    public void Poll(InputState input, double now)
    {
        ClawManager? manager = _engine.FindComponent<ClawManager>();
        if (manager != _manager)
        {
            _manager = manager;
            _openedAt = now;
        }
        if (manager?.Claw?.GetComponent<CraneMovement>() is not { canMoveHorizontally: true } crane || now - _openedAt < WaitSeconds)
        {
            Let(input, left: false, right: false, drop: false);
            return;
        }
        float offset = manager.xPos[BestSlot(manager)] - crane.Transform.Position.X;
        float near = CraneMovement.SideStep / 2f + 1e-3f;
        Let(input, left: offset < -near, right: offset > near, drop: MathF.Abs(offset) <= near);
    }

    private void Let(InputState input, bool left, bool right, bool drop)
    {
        bool steering = left || right || drop;
        if (!steering && !_steering) return;
        _steering = steering;
        input.ReportKey(Key.Left, left);
        input.ReportKey(Key.Right, right);
        input.ReportKey(Key.Space, drop);
    }

    private static int BestSlot(ClawManager manager)
    {
        int best = 0, bestScore = -1;
        for (int i = 0; i < 3; i++)
        {
            if (manager.SlotPrize(i) is not { } prize) continue;
            // Any kart beats any pile of stars.
            int score = PrizeType.IsStars(prize.PrizeVal) ? prize.PrizeVal : int.MaxValue;
            if (score > bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }
}
