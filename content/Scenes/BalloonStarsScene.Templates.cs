using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

// The templates the balloon game clones; each engine keeps its own in its content registry.
public static partial class BalloonStarsScene
{
    /// <summary>Seconds a popped balloon's star takes to fly to the counter.</summary>
    public const float StarFlightSeconds = 0.6f;

    /// <summary>
    /// The balloon: its body, shine and string sway on a "Model" child hung from the knot, so the
    /// balloon's own object keeps no turn and rises straight; its box collider is what taps hit.
    /// </summary>
    public static SceneObject BalloonTemplate()
    {
        var balloon = new SceneObject("Balloon");
        balloon.AddComponent(new BoxCollider { Size = new Vector3(2.1f, 2.6f, 2.1f) });
        balloon.AddComponent(new AudioSource { Clip = BalloonSounds.Pop });

        SceneObject model = balloon.AddChild("Model", new Vector3(0f, -BalloonModel.KnotToCentre, 0f));
        model.AddComponent<BalloonSway>();
        MeshRenderer body = Part(model, "Body", BalloonModel.Body, new Material("Balloon", Color.White));
        MeshRenderer shine = Part(model, "Shine", BalloonModel.Shine, new Material("Balloon Shine", new Color(1f, 1f, 1f), ShaderKind.Unlit));
        MeshRenderer ribbon = Part(model, "String", BalloonModel.String, new Material("Balloon String", Color.White));

        balloon.AddComponent(new Ballon { vfx = PopEffect(), stars = FlyingStar(), mat = body, rend = [body, shine, ribbon] });
        return balloon;
    }

    private static MeshRenderer Part(SceneObject model, string name, Mesh mesh, Material material) =>
        model.AddChild(name).AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });

    /// <summary>Bits of rubber flying apart, with a few sparkles.</summary>
    private static SceneObject PopEffect()
    {
        var pop = new SceneObject("Balloon Pop");
        pop.AddComponent(new ParticleEffect { Kind = ParticleKind.BalloonPop, Duration = 0.1f, Scale = 1.5f, DestroyWhenDone = true });
        pop.AddChild("Sparkles").AddComponent(new ParticleEffect { Kind = ParticleKind.StarBurst, Duration = 0.1f, Scale = 0.6f });
        return pop;
    }

    /// <summary>A spinning gold star that flies to the counter ("Loc") in the balloon game.</summary>
    private static SceneObject FlyingStar()
    {
        var star = new SceneObject("Flying Star");
        star.AddComponent(new FreestyleTween { completionTime = StarFlightSeconds, easeInType = Ease.InOutSine });
        star.AddComponent<MoveStar>();
        SceneObject model = star.AddChild("Star Model");
        model.Transform.LocalScale = new Vector3(0.9f);
        model.AddComponent(new MeshRenderer { Mesh = StarPrize.Mesh, SharedMaterial = new Material("Star Gold", new Color(1f, 0.82f, 0.15f)) });
        model.AddComponent(new StarRotation { rotationSpeed = 360f });
        return star;
    }
}
