using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The facts of a scene with a balloon game's spawner: "mode" ("star" after a race, "free" from the menu), "toCome"
/// (balloons still to come), "popped" (balloons popped so far) and "endMenu" (true once the
/// end menu is up).
/// </summary>
public sealed class BalloonFacts : IStateFacts
{
    private readonly Engine _engine;

    public BalloonFacts(Engine engine) => _engine = engine;

    public void AfterFrame()
    {
    }

    public void AddTo(List<StateFact> facts)
    {
        if (_engine.FindWithTag(Names.Tags.Balloon)?.GetComponent<BalloonSpawner>() is not { } spawner) return;
        facts.Add(StateFact.Text("mode", spawner.spawnStars ? "star" : "free"));
        facts.Add(StateFact.Number("toCome", spawner.totalBalloonSpawn));
        facts.Add(StateFact.Number("popped", spawner.balloonsCollected));
        facts.Add(StateFact.Flag("endMenu", spawner.Nav?.CurrentState is not null));
    }
}
