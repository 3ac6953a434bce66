using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Family;

/// <summary>
/// The daily play-time limit, on the persistent manager: counts the seconds played today while
/// a limit is set, and once they reach it asks for a break as soon as no race or game is under
/// way (the menu and the garage show it). The count starts again when the local day changes; a
/// clock set back never brings an earlier day back, so it hands out no time. A grown-up lifts
/// the break through the gate, which starts a fresh allowance for today.
/// </summary>
public sealed class PlayTime : Component
{
    /// <summary>How often the count is saved while playing; a kill loses at most this much.</summary>
    public const float SaveEverySeconds = 15f;

    /// <summary>A longer frame (a machine that slept) counts as this much play.</summary>
    public const float LongestFrameSeconds = 1f;

    /// <summary>True while the break screen is up.</summary>
    public bool OnBreak;

    private double _played;
    private int _limit;
    private Action<string>? _sceneLoaded;
    private float _unsaved;
    private int _day;

    /// <summary>Seconds played today, as counted so far.</summary>
    public int PlayedToday => (int)_played;

    protected override void OnStart()
    {
        _sceneLoaded ??= _ => ReadLimit();
        Engine.Scenes.SceneLoaded += _sceneLoaded;
        Read();
    }

    protected override void OnDestroy()
    {
        if (_sceneLoaded is not null) Engine.Scenes.SceneLoaded -= _sceneLoaded;
    }

    /// <summary>Takes in a changed limit; read here and at each scene load, not every frame.</summary>
    public void ReadLimit() => _limit = PlayLimit.Minutes(Engine.Preferences);

    /// <summary>Reads the child's count; after a switch of child, or an erase, the new store is read.</summary>
    public void Read()
    {
        PreferencesStore store = Engine.Preferences;
        _played = Math.Max(0, store.GetInt(SaveKeys.PlayedToday, 0));
        _day = store.GetInt(SaveKeys.PlayedDay, 0);
        _unsaved = 0f;
        OnBreak = false;
        ReadLimit();
        RollDay();
    }

    protected override void OnFrame()
    {
        int limit = _limit;
        if (limit == 0)
        {
            OnBreak = false;
            return;
        }
        if (RollDay()) OnBreak = false;
        if (OnBreak) return;

        float seconds = MathF.Min(Engine.Time.UnscaledDeltaTime, LongestFrameSeconds);
        _played += seconds;
        _unsaved += seconds;
        if (_unsaved >= SaveEverySeconds) Save();
        if (_played >= limit * 60.0 && NoPlayUnderWay())
        {
            OnBreak = true;
            Save();
            Engine.Log.Info($"Play time is up for today ({limit} minutes): time for a break.");
        }
    }

    /// <summary>The grown-up opened the gate: the break ends and today's count starts again.</summary>
    public void Lift()
    {
        OnBreak = false;
        _played = 0;
        Save();
        Engine.Log.Info("A grown-up lifted the break; today's play time starts again.");
    }

    /// <summary>Only a later day resets the count; an earlier one is a clock set back and changes nothing.</summary>
    private bool RollDay()
    {
        int today = PlayDay.Of(Engine.WallClock.Now);
        if (today <= _day) return false;
        bool wasCounting = _day != 0;
        _day = today;
        _played = 0;
        if (wasCounting || _limit > 0) Save();
        return true;
    }

    private bool NoPlayUnderWay()
    {
        string scene = Engine.Scenes.ActiveSceneName;
        return scene == Names.Scenes.Menu || scene == Names.Scenes.KartSelection;
    }

    /// <summary>Saves the count now: before the store changes to another child's.</summary>
    public void SaveCount()
    {
        if (_limit > 0 || _played > 0) Save();
    }

    private void Save()
    {
        _unsaved = 0f;
        var store = Engine.Preferences;
        store.SetInt(SaveKeys.PlayedToday, (int)_played);
        store.SetInt(SaveKeys.PlayedDay, _day);
    }
}
