using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// Karts to look at rather than drive: the body and its four wheels, no physics and no driver,
/// with the root at the middle of the kart so it hangs, spins and scales about its centre.
/// Built afresh for each scene that shows them; the meshes are the karts' own, shared.
/// </summary>
public static class KartDisplays
{
    public static SceneObject Build(int number)
    {
        KartLook look = KartLooks.Get(number);
        var root = new SceneObject($"Kart {number} {look.Name} Display");
        SceneObject model = root.AddChild("Model", -Middle(look));
        ToyPart.Add(model, "Body", look.Body);
        for (int w = 0; w < look.WheelPositions.Length; w++)
            ToyPart.Add(model, $"Wheel {w}", look.Wheel, look.WheelPositions[w]);
        return root;
    }

    /// <summary>Every kart's display model, by kart number.</summary>
    public static SceneObject[] BuildAll()
    {
        var all = new SceneObject[KartLooks.Count];
        for (int i = 0; i < all.Length; i++) all[i] = Build(i);
        return all;
    }

    /// <summary>The middle of the kart and its wheels, in kart space (the wheels stand on y = 0).</summary>
    public static Vector3 Middle(KartLook look)
    {
        Vector3 min = look.Body.BoundsMin, max = look.Body.BoundsMax;
        foreach (Vector3 w in look.WheelPositions)
        {
            min = Vector3.Min(min, w + look.Wheel.BoundsMin);
            max = Vector3.Max(max, w + look.Wheel.BoundsMax);
        }
        return (min + max) * 0.5f;
    }
}
