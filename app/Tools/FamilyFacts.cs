using WobbleTrack.Game.Family;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The family facts, in every scene: "easyDrive" (the current child's setting), "playedToday"
/// (seconds counted today while a limit is set), "onBreak" (true while the break screen is up)
/// and "profile" (the current child's number, from 1: their place in the picker).
/// </summary>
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
        PlayTime? playTime = _engine.FindComponent<PlayTime>();
        facts.Add(StateFact.Number("playedToday", playTime?.PlayedToday ?? 0));
        facts.Add(StateFact.Flag("onBreak", playTime is { OnBreak: true }));
        facts.Add(StateFact.Number("profile", ChildProfiles.Installed?.Current.Slot ?? 1));
    }
}
