using WobbleTrack.Platform.Effects;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Effects;

public sealed class ParticleEffectTests
{
    /// <summary>Plays one puff in a fresh engine, after <paramref name="othersFirst"/> puffs in another engine.</summary>
    private static float[] Puff(int othersFirst)
    {
        using var other = new TestEngine().StartIn("S", scene =>
        {
            for (int i = 0; i < othersFirst; i++) scene.CreateObject("Other").AddComponent(new ParticleEffect { Duration = 0.1f });
        });
        other.Host.RunFrame();
        ParticleEffect puff = null!;
        using var t = new TestEngine().StartIn("S", scene => puff = scene.CreateObject("Puff").AddComponent(new ParticleEffect { Duration = 0.1f }));
        t.Host.RunFrame();
        return [.. puff.Particles.ToArray().Select(p => p.Position.X + p.Velocity.Y)];
    }

    [Fact]
    public void AnEffectsParticlesDoNotDependOnOtherEngines()
    {
        float[] alone = Puff(0);
        Assert.NotEmpty(alone);
        Assert.Equal(alone, Puff(5));
    }
}
