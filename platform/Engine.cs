using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Platform.Randomness;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tasks;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform;

/// <summary>
/// One running game: the scenes and their objects, the clock, tasks, input, sound levels,
/// randomness, the content it has built and the saved preferences. A host calls
/// <see cref="RunFrame"/> once a frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<Component> _frameTicks = new();
    private readonly List<Component> _lateFrameTicks = new();
    private readonly List<Component> _physicsTicks = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly Predicate<Component> _isDestroyed = static c => c.IsDestroyed;
    private bool _ticksNeedCompaction;
    private bool _disposed;

    /// <param name="computerPreferences">The settings shared by everyone on this computer; the same store as <paramref name="preferences"/> when none is given.</param>
    public Engine(PreferencesStore preferences, Log? log = null, int? seed = null, PreferencesStore? computerPreferences = null)
    {
        Log = log ?? new Log();
        Preferences = preferences;
        ComputerPreferences = computerPreferences ?? preferences;
        Time = new GameClock();
        WallClock = new WallClock(Time);
        Tasks = new TaskRunner(Time, Log);
        Scenes = new SceneManager(Log);
        Random = new RandomService(seed);
        Audio = new AudioMixer(Log);
        Input = new InputState();
        Screen = new ScreenInfo();
        ActiveScene = new Scene("", this) { IsLive = true };
        KeptScene = new Scene("KeptAcrossScenes", this) { IsLive = true };
        Enter();
    }

    public Log Log { get; }

    /// <summary>
    /// The current player's saved progress. It may be changed between scenes
    /// (<see cref="UsePreferences"/>), so components read it when their scene starts and never
    /// keep it across scenes.
    /// </summary>
    public PreferencesStore Preferences { get; private set; }

    /// <summary>The settings of this computer, whoever plays: sound and music switches. It stays open for the whole run.</summary>
    public PreferencesStore ComputerPreferences { get; }

    public GameClock Time { get; }

    /// <summary>The device's local date and time.</summary>
    public WallClock WallClock { get; }

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public RandomService Random { get; }

    public AudioMixer Audio { get; }

    public InputState Input { get; }

    /// <summary>The templates and other content this engine has built; see <see cref="ContentRegistry"/>.</summary>
    public ContentRegistry Content { get; } = new();

    /// <summary>The window's drawing area; headless runs keep the default size.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Where input comes from each frame: the window, or a script.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws each frame; none when headless.</summary>
    public IRenderer? Renderer { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene KeptScene { get; }

    internal void Register(Component component)
    {
        CallbackSet callbacks = component.Type.Callbacks;
        if ((callbacks & CallbackSet.Frame) != 0) _frameTicks.Add(component);
        if ((callbacks & CallbackSet.LateFrame) != 0) _lateFrameTicks.Add(component);
        if ((callbacks & CallbackSet.Physics) != 0) _physicsTicks.Add(component);
    }

    /// <summary>Adds a system to the frame's system phase; systems are made on first use, in their own partial files.</summary>
    internal T AddSystem<T>(T system) where T : IFrameSystem
    {
        _systems.Add(system);
        return system;
    }

    internal void QueueStart(Component component)
    {
        component.StartQueued = true;
        _pendingStarts.Add(component);
    }

    /// <summary>Runs one callback, logging a failure instead of letting it stop the frame.</summary>
    internal void Invoke(Component component, Action<Component> callback)
    {
        try { callback(component); }
        catch (Exception e) { Log.Error($"{component} failed: {e}"); }
    }

    /// <summary>
    /// Makes <paramref name="next"/> the current player's store and closes the one it replaces
    /// (saving what waits in it), unless that one is the computer's. Every write has reached
    /// its file when it returned, so nothing is lost between the two.
    /// </summary>
    public void UsePreferences(PreferencesStore next)
    {
        ArgumentNullException.ThrowIfNull(next);
        PreferencesStore before = Preferences;
        if (before == next) return;
        Preferences = next;
        if (before != ComputerPreferences) before.Dispose();
    }

    /// <summary>Destroys every object, kept ones too, so their destroy callbacks run, then closes the store.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine? before = Enter();
        DestroyAllIn(ActiveScene);
        DestroyAllIn(KeptScene);
        _physics?.Dispose();
        _web?.Dispose();
        Preferences.Dispose();
        if (ComputerPreferences != Preferences) ComputerPreferences.Dispose();
        Leave(before);
    }
}
