using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Scenes;

/// <summary>
/// Scene builders by name, the active scene, and loading. A load asked for during a frame
/// happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal SceneManager(Log log) => _log = log;

    /// <summary>Raised with the scene's name after its creation callbacks have run.</summary>
    public event Action<string>? SceneLoaded;

    public string ActiveSceneName { get; internal set; } = "";

    /// <summary>How long the last scene took to build, in milliseconds: its builder and its creation callbacks.</summary>
    public double LastBuildMilliseconds { get; internal set; }

    /// <summary>The scene asked for by <see cref="Load"/>, loaded at the end of the frame.</summary>
    public string? RequestedScene { get; private set; }

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene with the named one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _log.Error($"There is no scene named \"{name}\"; staying in \"{ActiveSceneName}\".");
            return;
        }
        RequestedScene = name;
    }

    internal Action<Scene>? BuilderOf(string name) => _builders.GetValueOrDefault(name);

    internal string? TakeRequest()
    {
        string? name = RequestedScene;
        RequestedScene = null;
        return name;
    }

    internal void RaiseLoaded(string name) => SceneLoaded?.Invoke(name);
}
