using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="AnimationPlayer"/> once a frame, in the frame's system
/// phase. Players join when enabled and leave when disabled or destroyed.
/// </summary>
public sealed class AnimationRunner : IFrameSystem
{
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<AnimationPlayer> _players = new();

    internal AnimationRunner(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Enabled players, playing or not.</summary>
    public int PlayerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _players.Count; i++)
                if (_players[i].Registered) n++;
            return n;
        }
    }

    internal void Register(AnimationPlayer player)
    {
        player.Registered = true;
        if (player.Listed) return;
        player.Listed = true;
        _players.Add(player);
    }

    /// <summary>Marks the player to leave; it is dropped from the list in the next advance, which may be running now.</summary>
    internal void Unregister(AnimationPlayer player) => player.Registered = false;

    void IFrameSystem.Advance()
    {
        // NOTE: a clip that switches an object's active flag enables and disables players
        // (itself too) inside this loop; Register appends and Unregister only marks, so the
        // indices stay valid.
        for (int i = 0; i < _players.Count; i++)
        {
            AnimationPlayer player = _players[i];
            if (!player.Registered) continue;
            try { player.Advance(_clock); }
            catch (Exception e)
            {
                player.Stop();
                _log.Error($"{player} failed and was stopped: {e}");
            }
        }

        int kept = 0;
        for (int i = 0; i < _players.Count; i++)
        {
            AnimationPlayer player = _players[i];
            if (player.Registered) _players[kept++] = player;
            else player.Listed = false;
        }
        _players.RemoveRange(kept, _players.Count - kept);
    }
}
