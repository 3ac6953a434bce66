using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The claw machine's facts: "counter", how far the price has been charged (201 once saved);
/// "slots", the three prizes' values left to right (a kart number, or stars from 50); "crane",
/// its world x and y; "craneState", where it is in its turn; "won", the value paid at release,
/// or null before it and after an empty turn.
/// </summary>
public sealed class ClawFacts : IStateFacts
{
    private readonly Engine _engine;

    public ClawFacts(Engine engine) => _engine = engine;

    public void AfterFrame()
    {
    }

    public void AddTo(List<StateFact> facts)
    {
        if (_engine.Scenes.ActiveSceneName != Names.Scenes.Grabber || _engine.FindComponent<ClawManager>() is not { } manager) return;
        facts.Add(StateFact.Number("counter", manager.Counter));
        var slots = new double?[3];
        for (int i = 0; i < slots.Length; i++) slots[i] = manager.SlotPrize(i)?.PrizeVal;
        facts.Add(StateFact.Numbers("slots", slots));
        if (manager.Claw is { } claw)
        {
            facts.Add(StateFact.Point("crane", claw.Transform.Position.X, claw.Transform.Position.Y));
            // The crane's component goes when the turn is over; it stays released.
            facts.Add(StateFact.Text("craneState", (claw.GetComponent<CraneMovement>()?.State ?? CraneState.Released).ToString()));
        }
        facts.Add(StateFact.Number("won", manager.Won));
    }
}
