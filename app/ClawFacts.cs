using System.Text.Json;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform;

namespace WobbleTrack.App;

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

    private ClawManager? Manager => _engine.Scenes.ActiveSceneName == Names.Scenes.Grabber ? _engine.FindComponent<ClawManager>() : null;

    public void AfterFrame()
    {
    }

    public void AddTo(List<(string Name, double Value)> facts)
    {
        if (Manager is { } manager) facts.Add(("counter", manager.Counter));
    }

    public void WriteStructured(Utf8JsonWriter json)
    {
        if (Manager is not { } manager) return;
        json.WriteStartArray("slots");
        for (int i = 0; i < 3; i++)
        {
            if (manager.SlotPrize(i) is { } prize) json.WriteNumberValue(prize.PrizeVal);
            else json.WriteNullValue();
        }
        json.WriteEndArray();

        if (manager.Claw is { } claw)
        {
            json.WriteStartObject("crane");
            json.WriteNumber("x", claw.Transform.Position.X);
            json.WriteNumber("y", claw.Transform.Position.Y);
            json.WriteEndObject();
            // The crane's component goes when the turn is over; it stays released.
            json.WriteString("craneState", (claw.GetComponent<CraneMovement>()?.State ?? CraneState.Released).ToString());
        }
        if (manager.Won is { } won) json.WriteNumber("won", won);
        else json.WriteNull("won");
    }
}
