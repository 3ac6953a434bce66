/*
 * Checks the timing of the start lights: when the karts may move, when the effect is cloned and
 * when the beeps sound. Setup builds a small race scene by hand and steps it in frames of 0.02 s,
 * and the tests read canMove, vfxObject and the audio source's clip as time passes. Each test
 * disposes the engine it gets in the Rig.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class StartLightsTests
{
    private sealed record Rig(TestEngine T, StartLights Lights, KartController Kart, SceneObject Loader, AudioClip[] Beeps);

    /// <summary>
    /// The effect template is made outside the scene, so the lights have to clone it. Its duration
    /// and the number of clips are the two inputs that the tests vary.
    /// </summary>
    private static Rig Setup(float effectSeconds, int beepCount)
    {
        var vfx = new SceneObject("Start Lights Effect");
        vfx.AddComponent(new ParticleEffect { Duration = effectSeconds });
        var beeps = Enumerable.Range(0, beepCount).Select(i => new AudioClip($"Beep {i}", new float[441], 1, 44100)).ToArray();
        StartLights? lights = null;
        KartController? kart = null;
        SceneObject? loader = null;
        var t = new TestEngine().StartIn("Race", scene =>
        {
            var canvas = scene.CreateObject("GameplayCanvas");
            // Nine children are needed because the loader is taken from index 8, the last of them.
            for (int i = 0; i < 9; i++) new SceneObject($"Child {i}").Transform.SetParent(canvas.Transform, keepWorldPose: false);
            loader = canvas.Transform.GetChild(8).Object;
            var lightCanvas = scene.CreateObject("LightCanvas");
            lightCanvas.AddComponent<AudioSource>();
            lights = lightCanvas.AddComponent(new StartLights { vfx = vfx, beeps = beeps });
            kart = scene.CreateObject("Kart").AddComponent<KartController>();
        });
        t.Host.FrameSeconds = 0.02f;
        return new Rig(t, lights!, kart!, loader!, beeps);
    }

    /// <summary>
    /// The effect appears at 3 s, so the release falls at 3 + duration - 1: 3 + 4 - 1 = 6 s, and 3
    /// + 2.5 - 1 = 4.5 s. The checks straddle that moment by about a tenth of a second.
    /// </summary>
    [Theory]
    [InlineData(4f, 6f)]
    [InlineData(2.5f, 4.5f)]
    public void KartsAreReleasedOneSecondBeforeTheEffectEnds(float effectSeconds, float releaseAt)
    {
        var r = Setup(effectSeconds, 4);
        using var _ = r.T;
        r.T.Host.RunFrame();
        Assert.Contains(r.Kart, r.Lights.karts);

        r.T.Host.RunFor(releaseAt - 0.1f);
        Assert.False(r.Kart.canMove);
        Assert.False(r.Loader.ActiveSelf);
        r.T.Host.RunFor(0.2f);
        Assert.True(r.Kart.canMove);
    }

    /// <summary>
    /// One second before the end of these effects is 0 s or -0.5 s after the clone, so no wait is
    /// left and the next frame releases the kart.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AShortEffectReleasesTheFrameAfterItIsCloned(float effectSeconds)
    {
        var r = Setup(effectSeconds, 4);
        using var _ = r.T;
        r.T.Host.RunUntil(() => r.Lights.vfxObject is not null, 5f);
        Assert.False(r.Kart.canMove);
        Assert.Equal(1, r.Lights.number);
        r.T.Host.RunFrame();
        Assert.True(r.Kart.canMove);
    }

    [Fact]
    public void FourClipsGiveThreeBeepsNineTenthsOfASecondApart()
    {
        var r = Setup(4f, 4);
        using var _ = r.T;
        var heard = new List<(double At, AudioClip? Clip)>();
        AudioSource source = r.Lights.source!;
        // 400 frames of 0.02 s make 8 s, which runs past the release at 6 s and would catch a late
        // extra beep.
        for (int frame = 0; frame < 400; frame++)
        {
            r.T.Host.RunFrame();
            // Only a change of clip is recorded, with the time of the frame that showed it. The
            // first entry is the empty source, which the filter below drops.
            if (heard.Count == 0 || heard[^1].Clip != source.Clip) heard.Add((r.T.Engine.Time.Time, source.Clip));
        }
        var beeps = heard.Where(h => h.Clip is not null).ToList();
        // The clip at index 0 is not heard, so four clips give three beeps.
        Assert.Equal([r.Beeps[1], r.Beeps[2], r.Beeps[3]], beeps.Select(b => b.Clip));
        Assert.Equal(3.0, beeps[0].At, 1);
        Assert.Equal(0.9, beeps[1].At - beeps[0].At, 1);
        Assert.Equal(0.9, beeps[2].At - beeps[1].At, 1);
    }

    [Fact]
    public void OneClipGivesNoBeep()
    {
        var r = Setup(4f, 1);
        using var _ = r.T;
        // Seven seconds pass the 6 s release, so the kart must be free even though no clip was
        // played.
        r.T.Host.RunFor(7f);
        Assert.Null(r.Lights.source!.Clip);
        Assert.True(r.Kart.canMove);
    }
}
