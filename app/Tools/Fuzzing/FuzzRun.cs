using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>
/// A fuzz run of one scene: seeded random play (<see cref="FuzzInput"/>) checked after every
/// frame (<see cref="InvariantChecker"/>). Every 20 to 40 s of play (seeded) the mashing stops
/// and a parent looks for the way back to "Menu", which must be found within
/// <see cref="LeaveWithinSeconds"/>; then the scene under test is loaded again, as --scene does,
/// and the mashing goes on; every other stretch of mashing, seeded, is keen (<see cref="FuzzInput.Keen"/>). The stars are topped up on each return so the claw machine and
/// the drivers' shop stay in play.
/// </summary>
public sealed class FuzzRun : IDisposable
{
    public const double LeaveWithinSeconds = 30;
    public const double MinMashSeconds = 20;
    public const double MaxMashSeconds = 40;

    /// <summary>A balance below this is topped up to <see cref="TopUpStars"/>.</summary>
    public const int LowStars = 1000;

    public const int TopUpStars = 5000;

    private readonly Engine _engine;
    private readonly Random _random;
    private Phase _phase = Phase.Arriving;
    private double _since;
    private double _leaveAt;
    private string _leftFrom = "";
    private readonly SortedDictionary<string, int> _opened = new(StringComparer.Ordinal);

    private enum Phase
    {
        /// <summary>On the way to the scene under test.</summary>
        Arriving,
        Mashing,
        Leaving,
    }

    /// <param name="scene">The scene under test; the run waits for it to load (as <c>--scene</c> does it).</param>
    public FuzzRun(Engine engine, string scene, int seed)
    {
        _engine = engine;
        Scene = scene;
        Seed = seed;
        _random = new Random(seed);
        Input = new FuzzInput(engine, _random.Next());
        Checker = new InvariantChecker(engine);
        // A catalogue fetched over and over helps nobody; the menu then shows its cloud.
        engine.Web = new WebClient(new NoNetworkHandler());
        TopUp();
        _since = engine.Time.UnscaledTime;
        engine.Scenes.SceneLoaded += CountOpened;
    }

    public string Scene { get; }

    public int Seed { get; }

    public FuzzInput Input { get; }

    public InvariantChecker Checker { get; }

    public int ExitsTried { get; private set; }

    public int ExitsFound { get; private set; }

    /// <summary>Nothing failed and nothing broke.</summary>
    public bool Clean => Checker.Exceptions == 0 && Checker.Breaks == 0;

    /// <summary>Call once the host has set up its own input source: from then on the run plays.</summary>
    public void Install() => _engine.InputSource = Input;

    public void AfterFrame()
    {
        Checker.AfterFrame();
        double now = _engine.Time.UnscaledTime;
        string active = _engine.Scenes.ActiveSceneName;
        switch (_phase)
        {
            case Phase.Arriving when active == Scene:
                _phase = Phase.Mashing;
                _leaveAt = now + MinMashSeconds + _random.NextDouble() * (MaxMashSeconds - MinMashSeconds);
                Input.Mode = FuzzMode.Mash;
                Input.Keen = _random.Next(2) == 0;
                break;
            case Phase.Arriving when now - _since > LeaveWithinSeconds:
                Checker.Break($"\"{Scene}\" did not open within {LeaveWithinSeconds:0} s");
                Return(now);
                break;
            case Phase.Mashing when now >= _leaveAt:
                _phase = Phase.Leaving;
                _since = now;
                _leftFrom = active;
                ExitsTried++;
                Input.Mode = FuzzMode.Leave;
                break;
            case Phase.Leaving when active == Names.Scenes.Menu && !CoveredByOverlay():
                ExitsFound++;
                Return(now);
                break;
            case Phase.Leaving when now - _since > LeaveWithinSeconds:
                Checker.Break($"no way back to \"{Names.Scenes.Menu}\" within {LeaveWithinSeconds:0} s, leaving from \"{_leftFrom}\"");
                Return(now);
                break;
        }
    }

    /// <summary>
    /// The run's line: <c>fuzz scene=Game seed=7 sim_s=600 events=12345 exits_tried=18 exits_ok=18
    /// exceptions=0 breaks=0 opened=BalloonStars:3,Game:21,Menu:19</c>, the last the times each scene was opened.
    /// </summary>
    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"fuzz scene={Scene} seed={Seed} sim_s={_engine.Time.UnscaledTime:0} events={Input.Events} exits_tried={ExitsTried} exits_ok={ExitsFound} exceptions={Checker.Exceptions} breaks={Checker.Breaks} opened={string.Join(',', _opened.Select(o => $"{o.Key}:{o.Value}"))}");

    /// <summary>Counted, and logged with its time so a break can be traced back along the way the run took.</summary>
    private void CountOpened(string name)
    {
        _opened[name] = _opened.GetValueOrDefault(name) + 1;
        _engine.Log.Info($"fuzz: \"{name}\" opened at {_engine.Time.UnscaledTime:0.00} s ({_phase}).");
    }

    /// <summary>
    /// A question or a sheet over the menu: the parent answers it before going back to the scene
    /// under test, whose load would otherwise leave it open over a screen it is not about.
    /// </summary>
    private bool CoveredByOverlay() => _engine.Alerts.IsOpen || _engine.Share.IsOpen || _engine.Ads.Showing is not null;

    /// <summary>Back to the scene under test, the balance topped up first so the scene reads it.</summary>
    private void Return(double now)
    {
        Input.Mode = FuzzMode.Idle;
        TopUp();
        _phase = Phase.Arriving;
        _since = now;
        if (_engine.Scenes.ActiveSceneName != Scene) _engine.Scenes.Load(Scene);
    }

    private void TopUp()
    {
        var wallet = StarWallet.Of(_engine);
        int balance = wallet.Balance;
        if (balance >= LowStars) return;
        wallet.Credit(TopUpStars - balance);
        _engine.Log.Info($"fuzz: the stars balance is topped up to {TopUpStars}.");
    }

    public void Dispose()
    {
        _engine.Scenes.SceneLoaded -= CountOpened;
        Checker.Dispose();
    }
}
