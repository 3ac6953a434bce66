/*
 * Runs a writer thread and a reader against one handoff to show that voice lists cross over whole
 * and in order. The writer stamps each list with its number and derives its length from that
 * number, so the reader can recognise a torn or stale list from its contents alone.
 */
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

public sealed class VoiceHandoffTests
{
    [Fact]
    public void TheReaderGetsOnlyWholeListsAndNeverAnOlderOneThanBefore()
    {
        var handoff = new VoiceHandoff();
        var voice = new AudioVoice { Clip = SoundFixture.Constant(0.1f, 0.01) };
        const int Lists = 200_000;
        var writer = new Thread(() =>
        {
            // List g holds g % 7 + 1 voices, each marked with g.
            for (int g = 1; g <= Lists; g++)
            {
                VoiceList list = handoff.Writing;
                list.Clear();
                for (int i = 0; i <= g % 7; i++) list.Add(new VoiceState { Owner = voice, Cue = g, Clip = voice.Clip! });
                handoff.Publish();
            }
        });

        writer.Start();
        int last = 0, taken = 0;
        string? broken = null;
        while (last < Lists && broken is null)
        {
            // Null means nothing new has been published since the last take, so the reader spins.
            if (handoff.TakeLatest() is not { } list) continue;
            taken++;
            int g = list.Voices[0].Cue, count = list.Count;
            // Equality counts as broken too: the same list must not be delivered twice.
            if (g <= last) broken = $"list {g} came after list {last}";
            else if (count != g % 7 + 1) broken = $"list {g} holds {count} voices, not {g % 7 + 1}";
            else if (!list.Voices.AsSpan(0, count).ToArray().All(v => v.Cue == g)) broken = $"list {g} holds voices of another list";
            last = g;
        }
        writer.Join();

        Assert.Null(broken);
        Assert.Null(handoff.TakeLatest());
        // The reader may skip lists the writer has overtaken, so only the bounds are certain.
        Assert.InRange(taken, 1, Lists);
    }
}
