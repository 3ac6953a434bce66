using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Karts;
using WobbleTrack.Game.Claw;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.ClawMachine;

/// <summary>
/// The templates of the claw machine's prizes, made for each build of the scene: a big shiny
/// star, and every kart's display model. The prize game gives each clone its value and grab volume.
/// </summary>
public static class ClawPrizes
{
    /// <summary>The star prize's size: about as tall as a kart prize is long.</summary>
    public const float StarScale = 4f;

    private static Mesh? s_star;
    private static Material? s_gold;

    /// <summary>A chunky gold star standing upright whichever way the prize game turns it about the vertical.</summary>
    public static SceneObject Star()
    {
        var star = new SceneObject("Star Prize") { Layer = ClawLayers.Prizes };
        star.Transform.LocalScale = new Vector3(StarScale);
        // Solid, so the fingers close on it and it falls as a body; as big as a kart's grab
        // volume, so the crane takes both the same way.
        star.AddComponent(new SphereCollider { Radius = ClawCrane.PrizeReach / StarScale });

        // The prize game lays stars with their z axis up; the model is turned back to stand.
        SceneObject model = star.AddChild("Star Model");
        model.Transform.LocalRotation = Quaternion.Inverse(Rotations.FromEuler(-90f, -90f, 0f));
        model.AddComponent(new MeshRenderer
        {
            Mesh = LazyInitializer.EnsureInitialized(ref s_star, CrossedStar),
            SharedMaterial = LazyInitializer.EnsureInitialized(ref s_gold, () => new Material("Prize Gold", new Color(1f, 0.8f, 0.15f))),
        });
        SceneObject sparkles = star.AddChild("Sparkles");
        sparkles.AddComponent(new ParticleEffect { Kind = ParticleKind.Sparkle, Looping = true, Scale = 0.8f });
        return star;
    }

    /// <summary>Two stars crossed at right angles, so the prize looks like a star from any side.</summary>
    private static Mesh CrossedStar()
    {
        Mesh star = StarPrize.BuildMesh(0.6f, 0.3f, 0.16f);
        return new MeshBuilder()
            .Add(star)
            .Add(star, MeshBuilder.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(0.92f)))
            .Build("Prize Star");
    }

    /// <summary>Every kart's display model by kart number, on the prize layer.</summary>
    public static SceneObject[] Karts()
    {
        SceneObject[] karts = KartDisplays.BuildAll();
        foreach (SceneObject kart in karts) kart.Layer = ClawLayers.Prizes;
        return karts;
    }
}
