using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;

namespace WobbleTrack.App.Tools;

/// <summary>
/// A race's facts: "raceTime", seconds of game time from the karts' release to the player's
/// finish (or to now, in a race still going; a pause does not count), "raceStars", what the
/// stars taken in this race are worth, and the race's set-up: "level", "kart" and "driver".
/// </summary>
public sealed class RaceFacts : IStateFacts
{
    private readonly Engine _engine;
    private KartMovement? _player;
    private int _startBalance;
    private double _releasedAt = double.NaN;
    private double _finishedAt = double.NaN;
    private RaceSetup _setup;

    public RaceFacts(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string name)
    {
        _player = name == Names.Scenes.Game ? _engine.Find(Names.Objects.PlayerKart)?.GetComponent<KartMovement>() : null;
        // The race's score starts from the saved balance, read before any star is taken.
        _startBalance = StarWallet.Of(_engine).Balance;
        _releasedAt = double.NaN;
        _finishedAt = double.NaN;
        // Decided from what the race scene decided from, a moment before: the same race.
        if (_player is not null) _setup = RaceSetup.Decide(_engine, LevelCatalog.Count);
    }

    public void AfterFrame()
    {
        if (_player is null) return;
        double now = _engine.Time.Time;
        if (double.IsNaN(_releasedAt) && _player.kart is { canMove: true }) _releasedAt = now;
        if (double.IsNaN(_finishedAt) && _player.FinishedGame) _finishedAt = now;
    }

    public void AddTo(List<StateFact> facts)
    {
        if (_player is null || _player.IsDestroyed) return;
        double end = double.IsNaN(_finishedAt) ? _engine.Time.Time : _finishedAt;
        facts.Add(StateFact.Number("raceTime", double.IsNaN(_releasedAt) ? 0 : end - _releasedAt));
        int stars = _engine.FindComponent<ScoreManager>()?.Stars ?? _startBalance;
        facts.Add(StateFact.Number("raceStars", stars - _startBalance));
        facts.Add(StateFact.Number("level", _setup.Level));
        facts.Add(StateFact.Number("kart", _setup.Kart));
        facts.Add(StateFact.Number("driver", _setup.Driver));
    }
}
