namespace WobbleTrack.App.Tools;

/// <summary>
/// Named figures of a scene for the state dump's "facts", under fixed names a script can rely
/// on. A source may need to watch the run for them: it is told after every frame.
/// </summary>
public interface IStateFacts
{
    void AfterFrame();

    /// <summary>Adds this source's facts when the active scene is one it knows; nothing otherwise.</summary>
    void AddTo(List<StateFact> facts);
}
