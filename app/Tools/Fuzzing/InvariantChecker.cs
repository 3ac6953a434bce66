using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>
/// What must hold whatever a player does, looked at after every frame: nothing fails in the log
/// (the engine logs every exception a component throws as an error), the saved stars balance and
/// the balance a screen shows never go below zero, and a kart or driver once owned stays owned
/// (erasing the progress behind the parental gate is the one way to lose them). Each break is
/// logged once, as a warning, with when and in which scene it happened.
/// </summary>
public sealed class InvariantChecker : IDisposable
{
    /// <summary>Messages kept for a report; the count goes on past them.</summary>
    private const int KeptMessages = 50;

    private static readonly string[] FlagKeys = [SaveKeys.Cars, SaveKeys.Characters];

    private readonly Engine _engine;
    private readonly List<string> _breaks = new();
    private readonly List<string> _errors = new();
    private readonly string[] _flagText = new string[FlagKeys.Length];
    private readonly bool[][] _owned = new bool[FlagKeys.Length][];
    private bool _starsNegative;
    private bool _shownNegative;
    private bool _erased;
    private MenuManager? _menu;
    private ClawManager? _claw;
    private CharacterSelectionManager? _drivers;
    private BalloonSpawner? _balloons;

    public InvariantChecker(Engine engine)
    {
        _engine = engine;
        engine.Log.Attach(OnLog);
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        for (int k = 0; k < FlagKeys.Length; k++) TakeOwned(k);
        OnSceneLoaded(engine.Scenes.ActiveSceneName);
    }

    public int Exceptions { get; private set; }

    public int Breaks { get; private set; }

    /// <summary>The first errors of the log, as written.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The first breaks, each with its time and scene.</summary>
    public IReadOnlyList<string> BreakMessages => _breaks;

    public void AfterFrame()
    {
        PreferencesStore store = _engine.Preferences;
        int saved = StarWallet.Of(_engine).Saved;
        bool negative = saved < 0;
        if (negative && !_starsNegative) Break($"the saved stars balance is {saved}");
        _starsNegative = negative;

        int shown = ShownStars();
        if (shown < 0 && !_shownNegative) Break($"the screen shows a balance of {shown} stars");
        _shownNegative = shown < 0;

        for (int k = 0; k < FlagKeys.Length; k++)
        {
            string text = store.GetString(FlagKeys[k]);
            if (text == _flagText[k]) continue;
            if (!_erased) ReportLost(k, store.ReadFlagArray(FlagKeys[k], _engine.Log));
            TakeOwned(k);
        }
        _erased = false;
    }

    /// <summary>Counts and logs a broken invariant, saying when and where.</summary>
    public void Break(string what)
    {
        Breaks++;
        string message = $"fuzz: broken at {_engine.Time.UnscaledTime:0.00} s in \"{_engine.Scenes.ActiveSceneName}\": {what}";
        if (_breaks.Count < KeptMessages) _breaks.Add(message);
        _engine.Log.Warning(message);
    }

    private void ReportLost(int k, bool[] now)
    {
        bool[] before = _owned[k];
        for (int i = 0; i < before.Length; i++)
            if (before[i] && (i >= now.Length || !now[i]))
                Break($"\"{FlagKeys[k]}\" lost number {i}, which was owned");
    }

    private void TakeOwned(int k)
    {
        _flagText[k] = _engine.Preferences.GetString(FlagKeys[k]);
        _owned[k] = _engine.Preferences.ReadFlagArray(FlagKeys[k], _engine.Log);
    }

    /// <summary>The lowest balance a screen of this scene shows, 0 when none shows one.</summary>
    private int ShownStars()
    {
        int lowest = 0;
        if (_menu is { IsDestroyed: false } menu) lowest = Math.Min(lowest, menu.Stars);
        if (_claw is { IsDestroyed: false } claw) lowest = Math.Min(lowest, claw.Stars);
        if (_drivers is { IsDestroyed: false } drivers) lowest = Math.Min(lowest, drivers.Stars);
        if (_balloons is { IsDestroyed: false } balloons) lowest = Math.Min(lowest, balloons.Stars);
        return lowest;
    }

    private void OnSceneLoaded(string name)
    {
        _menu = _engine.FindComponent<MenuManager>();
        _claw = _engine.FindComponent<ClawManager>();
        _drivers = _engine.FindComponent<CharacterSelectionManager>();
        _balloons = _engine.FindComponent<BalloonSpawner>();
    }

    private void OnLog(LogLine line)
    {
        if (line.Text == SettingsWindow.ErasedMessage) _erased = true;
        if (line.Level != LogLevel.Error) return;
        Exceptions++;
        string where = $"at {_engine.Time.UnscaledTime:0.00} s in \"{_engine.Scenes.ActiveSceneName}\"";
        if (_errors.Count < KeptMessages) _errors.Add($"{where}: {line.Text}");
        _engine.Log.Warning($"fuzz: the error above came {where}.");
    }

    public void Dispose()
    {
        _engine.Log.Detach(OnLog);
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
