/*
 * Gathers a snapshot of the running game into one JSON document and saves it to a path. The caller
 * creates the dump early, calls AfterFrame after each engine frame, as WindowLoop does, and calls
 * TryWrite when the state is wanted. TryWrite has ToJson build the document in memory, with the
 * Write methods run in the order their properties appear. Facts come from sources held as long as
 * the dump, since race timing can only be had by watching frames go by; the rest is read from the
 * engine on the spot.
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

namespace WobbleTrack.App.Tools;

/// <summary>
/// What <c>--dump-state</c> writes at exit: one JSON object with the scene, the seconds of play,
/// every saved key decoded, the window's size in pixels and the canvas's in canvas units, the
/// buttons and texts on screen (rects in canvas units), the karts
/// of a race, the scene's facts and the <see cref="StateDigest"/>.
/// </summary>
public sealed class StateDump
{
    private readonly Engine _engine;
    private readonly IStateFacts[] _facts;

    public StateDump(Engine engine)
    {
        _engine = engine;
        // This order is the order of the facts in the JSON. RaceFacts subscribes to SceneLoaded
        // when constructed and finds the player's kart there, so a dump made after the race scene
        // has loaded has no race facts until the next load.
        _facts = [new RaceFacts(engine), new BalloonFacts(engine), new MenuFacts(engine), new ClawFacts(engine), new GarageFacts(engine), new FamilyFacts(engine)];
    }

    /// <summary>
    /// Call once after each frame: the race's release and finish are stamped with the time of the
    /// call that first sees them, so a skipped frame shifts raceTime.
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
            // GetFullPath puts a bare name such as state.json under the current directory, so
            // there is a folder to create; only a root path gives null.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            // ToJson finishes before the file is opened, so an exception while building leaves an
            // earlier dump as it was.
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
        // The inner block must end before ToArray: disposing the writer flushes what it still
        // buffers, and without that the JSON would be cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", _engine.Scenes.ActiveSceneName);
            json.WriteNumber("time", _engine.Time.UnscaledTime);
            WriteKeys(json, _engine.Preferences);
            WriteSizes(json);
            WriteButtons(json);
            WriteLabels(json);
            // The button the focus ring is on (null while none is), so key and pad scripts can check where they are.
            if (_engine.Interface.Focus.Focused is { } focused) json.WriteString("focus", focused.Object.Name);
            else json.WriteNull("focus");
            WriteKarts(json);
            WriteFacts(json);
            // Keys of kind Moment and ClockCount are written under "keys" but left out of the
            // digest, so two dumps may differ there and still have equal digests.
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
                case SaveKeyKind.Integer or SaveKeyKind.ClockCount:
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
                // Kinds not named above, Moment among them, go out as the stored string.
                default:
                    json.WriteString(key, store.GetString(key));
                    break;
            }
        }
        json.WriteEndObject();
    }

    private void WriteSizes(Utf8JsonWriter json)
    {
        Vector2 window = _engine.Screen.Size;
        WriteSize(json, "window", window);
        WriteSize(json, "canvas", CanvasUnits.CanvasSize(window));
    }

    private static void WriteSize(Utf8JsonWriter json, string name, Vector2 size)
    {
        json.WriteStartObject(name);
        json.WriteNumber("w", size.X);
        json.WriteNumber("h", size.Y);
        json.WriteEndObject();
    }

    private void WriteLabels(Utf8JsonWriter json)
    {
        var labels = new List<ScreenLabel>();
        ScreenLabels.Collect(_engine, new List<TextLabel>(), labels);
        json.WriteStartArray("labels");
        foreach (ScreenLabel label in labels)
        {
            json.WriteStartObject();
            json.WriteString("name", label.Name);
            json.WriteString("text", label.Text);
            WriteRect(json, label.Min, label.Size);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Writes into an object the caller has already opened. The corner is the lower left, as y
    /// grows upwards: x 100, y 200, w 40, h 20 has its centre at 120, 210.
    /// </summary>
    private static void WriteRect(Utf8JsonWriter json, Vector2 min, Vector2 size)
    {
        json.WriteNumber("x", min.X);
        json.WriteNumber("y", min.Y);
        json.WriteNumber("w", size.X);
        json.WriteNumber("h", size.Y);
    }

    private void WriteButtons(Utf8JsonWriter json)
    {
        var buttons = new List<ScreenButton>();
        ScreenButtons.Collect(_engine, new List<Button>(), buttons);
        json.WriteStartArray("buttons");
        foreach (ScreenButton button in buttons)
        {
            json.WriteStartObject();
            json.WriteString("name", button.Name);
            WriteRect(json, button.Min, button.Size);
            // Collect does not filter on this, so a visible button that takes no press is listed
            // with false.
            json.WriteBoolean("interactable", button.Button.Interactable);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Each kart of a race where its body is (the kart object itself stays at the grid).</summary>
    private void WriteKarts(Utf8JsonWriter json)
    {
        var karts = new List<KartInitialization>();
        // The list gathers karts root by root, leaving out kept objects; with none found, the
        // array is written empty.
        foreach (SceneObject root in _engine.ActiveScene.Roots) root.GetComponentsInChildren(karts);
        json.WriteStartArray("karts");
        foreach (KartInitialization kart in karts)
        {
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

    /// <summary>
    /// Sources that do not know the active scene add nothing, so the object may be empty. The
    /// writer does not reject a repeated name, so sources reporting in the same scene need
    /// different ones.
    /// </summary>
    private void WriteFacts(Utf8JsonWriter json)
    {
        var facts = new List<StateFact>();
        foreach (IStateFacts source in _facts) source.AddTo(facts);
        json.WriteStartObject("facts");
        foreach (StateFact fact in facts) fact.WriteTo(json);
        json.WriteEndObject();
    }
}
