using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Core;

/// <summary>The ease-in-ease-out glide of the paged panels and the level wheel's reel.</summary>
public static class Glide
{
    /// <summary>3t² − 2t³ of <paramref name="t"/> held to 0..1: slow at both ends.</summary>
    public static float Smoothstep(float t)
    {
        float s = Math.Clamp(t, 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    /// <summary>
    /// A timed task's steps from <paramref name="start"/> to <paramref name="end"/> over
    /// <paramref name="seconds"/> of scaled time, one a frame; the step after t passes 1 lands
    /// exactly on the end. Nothing stops it but its owner: a later glide runs beside it.
    /// </summary>
    public static IEnumerator<Wait> Run(Engine engine, Vector3 start, Vector3 end, float seconds, Action<Vector3> place)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += engine.Time.DeltaTime / seconds;
            place(start + (end - start) * Smoothstep(t));
            yield return Wait.NextFrame;
        }
    }
}
