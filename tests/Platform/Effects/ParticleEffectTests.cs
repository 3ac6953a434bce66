/*
 * Checks that particle effects are repeatable and keep their particles apart. Each test plays
 * short effects in a test engine and boils every particle down to one number, so that two states
 * can be compared as arrays. One test compares the same effect across engines, the other follows
 * three effects in one engine as they are switched off, on and destroyed.
 */
using WobbleTrack.Platform.Effects;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Effects;

public sealed class ParticleEffectTests
{
    /// <summary>Plays one puff in a fresh engine, after <paramref name="othersFirst"/> puffs in another engine.</summary>
    private static float[] Puff(int othersFirst)
    {
        // This engine stays alive until the method returns, so its effects and the measured one
        // exist side by side. Anything they shared, such as one random sequence, would make
        // Puff(5) differ from Puff(0).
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

    [Fact]
    public void AnEffectSwitchedOffLetsGoOfItsParticlesAndNoTwoLiveEffectsShareThem()
    {
        ParticleEffect first = null!, second = null!, third = null!;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            first = scene.CreateObject("First").AddComponent(new ParticleEffect { Duration = 0.1f });
            second = scene.CreateObject("Second").AddComponent(new ParticleEffect { Duration = 0.1f });
        });
        t.Host.RunFrame();
        float[] secondBefore = Fingerprint(second);
        Assert.NotEmpty(secondBefore);

        first.Object.SetActive(false);
        // No frame runs after the switch-off, so the particles must be gone at once.
        Assert.True(first.Particles.IsEmpty);
        // The next effect may well be handed the particles the first let go of.
        third = t.Engine.CreateObject("Third").AddComponent(new ParticleEffect { Duration = 0.1f });
        t.Host.RunFrame();
        float[] thirdBefore = Fingerprint(third);
        Assert.NotEmpty(thirdBefore);

        first.Object.SetActive(true);
        // The first effect has particles again as soon as it is switched on. No frame has run
        // since thirdBefore was taken, so the third's numbers must match exactly; particles held
        // by both would show up as a difference here.
        Assert.False(first.Particles.IsEmpty);
        Assert.Equal(thirdBefore, Fingerprint(third));
        Assert.NotEqual(secondBefore, Fingerprint(second));  // it moved on with the frame, on its own

        t.Engine.Destroy(third.Object);
        t.Host.RunFrame();
        // Here a frame runs between Destroy and the check, unlike the switch-off above.
        Assert.True(third.Particles.IsEmpty);
    }

    /// <summary>
    /// Age is part of the sum, so particles that only grow older change the numbers too.
    /// </summary>
    private static float[] Fingerprint(ParticleEffect effect) => [.. effect.Particles.ToArray().Select(p => p.Position.X + p.Velocity.Y + p.Age)];
}
