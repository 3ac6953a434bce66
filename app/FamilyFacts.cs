using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;

namespace WobbleTrack.App;

/// <summary>The family settings' facts, in every scene: "easyDrive" (the current child's setting).</summary>
public sealed class FamilyFacts : IStateFacts
{
    private readonly Engine _engine;

    public FamilyFacts(Engine engine) => _engine = engine;

    public void AfterFrame()
    {
    }

    public void AddTo(List<StateFact> facts)
    {
        facts.Add(StateFact.Flag("easyDrive", EasyDriving.IsOn(_engine.Preferences)));
    }
}
