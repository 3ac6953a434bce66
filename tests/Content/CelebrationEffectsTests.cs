/*
 * Sets off one box of the first level and follows its confetti for four seconds, checking how high
 * and how far the particles get. The box's position and top edge are read before the burst, and
 * the limits are measured from them. A frame then runs so the effects exist before they are
 * collected, and the extremes build up frame by frame.
 */
using System.Numerics;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content;

/// <summary>Bursts of confetti and fireworks happen where the child is looking, not high in the sky.</summary>
public sealed class CelebrationEffectsTests
{
    /// <summary>A box's confetti rises no higher above it than a kart is tall...</summary>
    private const float BoxBurstHeight = 2f;

    /// <summary>...and spreads about a kart's length around it.</summary>
    private const float BoxBurstWidth = 3f;

    [Fact]
    public void ABoxBurstsIntoConfettiAroundItself()
    {
        SceneObject box = null!;
        using var t = new TestEngine().StartIn("Level", scene =>
        {
            SceneObject level = scene.Engine.Clone(LevelCatalog.Template(scene.Engine.Content, 0), Vector3.Zero, Quaternion.Identity);
            box = level.Transform.Find("Box 0 at 185")!.Object;
            // The kart is just a named object with a unit collider, there to be handed to the
            // box's trigger below.
            scene.CreateObject("Kart", box.Transform.Position).AddComponent(new BoxCollider { Size = Vector3.One });
        });
        t.Host.FrameSeconds = 1f / 60f;
        t.Host.RunFrame();
        Vector3 at = box.Transform.Position;
        float top = WorldBounds.Of(box).Max.Y;
        // The trigger handler is called directly, so the burst starts at a known frame.
        box.GetComponent<BoxObject>()!.InvokeTriggerEnter(t.Engine.Find("Kart")!.GetComponent<BoxCollider>()!);
        t.Host.RunFrame();

        var effects = new List<ParticleEffect>();
        // Effects are found under roots with this exact name; renaming the burst object makes the
        // NotEmpty check fail.
        foreach (SceneObject root in t.Engine.ActiveScene.Roots)
            if (root.Name == "Box Burst") root.GetComponentsInChildren(effects);
        Assert.NotEmpty(effects);
        float highest = float.MinValue, widest = 0f;
        int seen = 0;
        // 240 frames of 1/60 s make 4 s. Particles are read before each step, so their first
        // positions count too.
        for (int frame = 0; frame < 240; frame++)
        {
            foreach (ParticleEffect effect in effects)
                foreach (Particle p in effect.Particles)
                {
                    seen++;
                    highest = MathF.Max(highest, p.Position.Y);
                    // Distance over the ground, leaving height out: offsets of 1.8 and 2.4 give 3,
                    // just at the limit.
                    widest = MathF.Max(widest, new Vector2(p.Position.X - at.X, p.Position.Z - at.Z).Length());
                }
            t.Host.RunFrame();
        }
        // Without this, a burst with no particles would pass both limits, as highest and widest
        // would keep their starting values.
        Assert.True(seen > 0, "the box burst into nothing");
        Assert.True(highest <= top + BoxBurstHeight, $"the confetti flew {highest - top:0.0} m above the box");
        Assert.True(widest <= BoxBurstWidth, $"the confetti flew {widest:0.0} m away from the box");
    }
}
