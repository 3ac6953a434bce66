/*
 * Checks each claw machine clip for level, clean ends and clean loop joins. One table pairs a
 * clip's getter with whether it loops; its keys feed the theory, which looks the pair up again by
 * name, so a new row is tested with no other change. A separate fact ties the order of the crane's
 * clip array to the indices in CraneMovement.
 */
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Game.Claw;
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Content.Audio;

public sealed class ClawSoundsTests
{
    private static readonly Dictionary<string, (Func<AudioClip> Make, bool Loops)> Sounds = new()
    {
        ["Motor"] = (() => ClawSounds.Motor, true),
        ["Winch"] = (() => ClawSounds.Winch, false),
        ["Release"] = (() => ClawSounds.Release, false),
        ["Grab"] = (() => ClawSounds.Grab, false),
        ["Counting"] = (() => ClawSounds.Counting, true),
        ["StarsWin"] = (() => ClawSounds.StarsWin, false),
        ["TryAgain"] = (() => ClawSounds.TryAgain, false),
    };

    public static TheoryData<string> Names => new(Sounds.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSoundIsHeardWithoutClickOrClipAndTheLoopsJoin(string name)
    {
        (Func<AudioClip> make, bool loops) = Sounds[name];
        AudioClip clip = make();
        ReadOnlySpan<float> samples = clip.Samples;

        Assert.InRange(SampleMath.Peak(samples), 0.3f, 1f);
        Assert.True(SignalAnalysis.Rms(samples) > 0.02, "more than a click");
        if (loops)
        {
            // A loop runs its last sample straight into its first, so that step is held to the
            // largest step already found inside the clip. Clips that play once must start and end
            // near zero instead.
            float seam = MathF.Abs(samples[0] - samples[^1]);
            Assert.True(seam <= SignalAnalysis.LargestStep(samples[..^1]), $"a seam of {seam} where the loop joins");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "a click at an end");
        }
    }

    [Fact]
    public void TheCranesSoundsGoByTheCranesNumbers()
    {
        AudioClip[] crane = ClawSounds.Crane;
        Assert.Equal(
            [ClawSounds.Motor, ClawSounds.Winch, ClawSounds.Release, ClawSounds.Grab],
            [crane[CraneMovement.MoveSound], crane[CraneMovement.DropSound], crane[CraneMovement.ReleaseSound], crane[CraneMovement.GrabSound]]);
    }
}
