/*
 * Turns the running game's state into one indented JSON object and writes it to a file. TryWrite
 * makes the folder and calls ToJson, which runs the section writers in a fixed order on a single
 * JSON writer; each opens and closes its own object or array, so they must run between the root's
 * start and end. The fact sources live as long as the dump, and the caller gives them a turn
 * through AfterFrame between dumps.
 */
using System.Numerics;
using System.Text.Json;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.App;

/// <summary>
/// What <c>--dump-state</c> writes at exit: one JSON object with the scene, the seconds of play,
/// every saved key decoded, the buttons on screen (rects in <see cref="CanvasUnits"/>), the karts
/// of a race, the scene's facts and the <see cref="StateDigest"/>.
/// </summary>
public sealed class StateDump
{
    private readonly Engine _engine;
    private readonly IStateFacts[] _facts;

    public StateDump(Engine engine)
    {
        _engine = engine;
        _facts = [new RaceFacts(engine), new BalloonFacts(engine), new MenuFacts(engine), new ClawFacts(engine), new GarageFacts(engine)];
    }

    /// <summary>
    /// Forwards to the same instances that WriteFacts later asks, so what a source notes here can
    /// reach the dump. BalloonFacts does nothing here and reads the scene in AddTo.
    /// </summary>
    public void AfterFrame()
    {
        foreach (IStateFacts facts in _facts) facts.AfterFrame();
    }

    /// <summary>Writes the dump, making its folder if needed; false (and logged) when it cannot.</summary>
    public bool TryWrite(string path)
    {
        try
        {
            // The full path comes first so that a bare file name yields the current directory; a
            // root path yields null.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            // ToJson finishes before the file is opened, so an exception while building leaves an
            // earlier dump untouched. A NaN or infinite number makes the JSON writer throw
            // ArgumentException, which the filter below turns into a logged false.
            File.WriteAllBytes(path, ToJson());
            _engine.Log.Info($"Wrote the state to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Could not write the state to '{path}': {e.Message}");
            return false;
        }
    }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; without
        // that, the array returned below could lack the end of the object.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", _engine.Scenes.ActiveSceneName);
            json.WriteNumber("time", _engine.Time.UnscaledTime);
            WriteKeys(json, _engine.Preferences);
            WriteButtons(json);
            WriteKarts(json);
            WriteFacts(json);
            json.WriteString("digest", StateDigest.Compute(_engine));
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Every key the store holds, as the game reads it; keys never written are left out.</summary>
    private void WriteKeys(Utf8JsonWriter json, PreferencesStore store)
    {
        json.WriteStartObject("keys");
        foreach (var (key, kind) in SaveKeys.All)
        {
            if (!store.HasKey(key)) continue;
            switch (kind)
            {
                case SaveKeyKind.Integer:
                    json.WriteNumber(key, store.GetInt(key));
                    break;
                case SaveKeyKind.Flag:
                    json.WriteBoolean(key, store.ReadFlag(key));
                    break;
                case SaveKeyKind.FlagArray:
                    json.WriteStartArray(key);
                    foreach (bool flag in store.ReadFlagArray(key, _engine.Log)) json.WriteBooleanValue(flag);
                    json.WriteEndArray();
                    break;
                default:
                    json.WriteString(key, store.GetString(key));
                    break;
            }
        }
        json.WriteEndObject();
    }

    /// <summary>Buttons that are active, on an enabled canvas and at least partly on screen.</summary>
    private void WriteButtons(Utf8JsonWriter json)
    {
        var buttons = new List<Button>();
        foreach (SceneObject root in StateDigest.Roots(_engine)) root.GetComponentsInChildren(buttons);
        Vector2 screen = _engine.Screen.Size;
        json.WriteStartArray("buttons");
        foreach (Button button in buttons)
        {
            if (!button.IsActiveAndEnabled || button.Object.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) continue;
            if (button.GetComponent<RectTransform>() is not { } rect) continue;
            InterfaceRect pixels = rect.WorldRect;
            // Touching an edge is not enough: on a screen 1280 wide, a button starting at x 1280
            // is left out and one starting at 1279 stays.
            if (pixels.Width <= 0 || pixels.Height <= 0 || pixels.XMax <= 0 || pixels.YMax <= 0 || pixels.X >= screen.X || pixels.Y >= screen.Y) continue;
            // The whole rect is converted, not just its visible part.
            Vector2 min = CanvasUnits.FromPixels(pixels.Min, screen), size = CanvasUnits.FromPixels(pixels.Size, screen);
            json.WriteStartObject();
            json.WriteString("name", button.Object.Name);
            json.WriteNumber("x", min.X);
            json.WriteNumber("y", min.Y);
            json.WriteNumber("w", size.X);
            json.WriteNumber("h", size.Y);
            json.WriteBoolean("interactable", button.Interactable);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Each kart of a race where its body is (the kart object itself stays at the grid).</summary>
    private void WriteKarts(Utf8JsonWriter json)
    {
        var karts = new List<KartInitialization>();
        // Unlike the buttons, karts are looked for only under the active scene's own roots; with
        // none found the array is empty.
        foreach (SceneObject root in _engine.ActiveScene.Roots) root.GetComponentsInChildren(karts);
        json.WriteStartArray("karts");
        foreach (KartInitialization kart in karts)
        {
            // Falls back to the kart object's own position when no rigid body is found for it.
            Vector3 at = kart.Object.GetComponentInChildren<RigidBody>()?.Position ?? kart.Transform.Position;
            json.WriteStartObject();
            json.WriteString("name", kart.Object.Name);
            json.WriteNumber("x", at.X);
            json.WriteNumber("y", at.Y);
            json.WriteNumber("z", at.Z);
            json.WriteBoolean("player", kart.Object.Name == Names.Objects.PlayerKart);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private void WriteFacts(Utf8JsonWriter json)
    {
        var facts = new List<StateFact>();
        // The sources share one list and one JSON object, so names must differ between sources
        // that add facts to the same dump: the writer does not reject a repeated property. A
        // source with nothing to tell, such as BalloonFacts without a spawner, adds nothing.
        foreach (IStateFacts source in _facts) source.AddTo(facts);
        json.WriteStartObject("facts");
        foreach (StateFact fact in facts) fact.WriteTo(json);
        json.WriteEndObject();
    }
}
