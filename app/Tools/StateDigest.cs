using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.App.Tools;

/// <summary>
/// A fingerprint of the simulation: SHA-256 over a canonical byte form (little-endian, raw float
/// bits, each text led by its length) of the scene's name; the physics world's digest of every
/// body's position, rotation, velocity and turning speed; the race's running stars; and every saved key with its stored value. Two runs in the same state give the same
/// digest, to the bit. Moments are left out: they follow the device's clock, not the play.
/// </summary>
public static class StateDigest
{
    public static string Compute(Engine engine)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        AppendText(hash, engine.Scenes.ActiveSceneName);

        // Every body's pose and velocities, bit for bit, as the physics world hashes them.
        AppendLong(hash, engine.Physics.StateDigest());

        ScoreManager? score = engine.FindComponent<ScoreManager>();
        AppendInt(hash, score is null ? 0 : 1);
        AppendInt(hash, score?.Stars ?? 0);

        PreferencesStore store = engine.Preferences;
        foreach (var (key, kind) in SaveKeys.All)
        {
            if (kind is SaveKeyKind.Moment or SaveKeyKind.ClockCount || !store.HasKey(key)) continue;
            AppendText(hash, key);
            if (kind is SaveKeyKind.Integer or SaveKeyKind.Flag) AppendInt(hash, store.GetInt(key));
            else AppendText(hash, store.GetString(key));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The roots of the active scene, then those of the objects kept across scenes.</summary>
    internal static IEnumerable<SceneObject> Roots(Engine engine) => engine.ActiveScene.Roots.Concat(engine.KeptScene.Roots);


    private static void AppendLong(IncrementalHash hash, ulong value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);
        hash.AppendData(bytes);
    }

    private static void AppendInt(IncrementalHash hash, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        hash.AppendData(bytes);
    }

    private static void AppendText(IncrementalHash hash, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        AppendInt(hash, bytes.Length);
        hash.AppendData(bytes);
    }
}
