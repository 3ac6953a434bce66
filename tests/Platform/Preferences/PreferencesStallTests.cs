/*
 * Makes a chosen read hang through PreferencesFaults and checks that the store gives up after its
 * time bound, keeps working from the values it knows and leaves the file intact. Each test saves
 * Stars with a healthy store first, then times the hanging call with a stopwatch. Both sleep past
 * the hang before checking the file for the last time, since the stalled statement outlives the
 * call that started it.
 */
using System.Diagnostics;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

/// <summary>A save file that hangs (a lock the system never lets go) keeps the game waiting only so long.</summary>
public sealed class PreferencesStallTests : IDisposable
{
    /// <summary>
    /// Far longer than the 100 and 200 ms bounds, so half of it, 1.5 s, separates a call that gave
    /// up from one that waited, even on a slow machine.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(3);

    private static readonly StoreTimes Short = StoreTimes.Patient with { CallBound = TimeSpan.FromMilliseconds(100) };

    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AHungReadGivesTheValueLastReadAndTheNextWriteAfterItSaves()
    {
        using (PreferencesStore first = _folder.Open())
            first.SetInt("Stars", 640);
        var faults = new PreferencesFaults();
        PreferencesStore store = _folder.Open(faults, Short);
        faults.Stall = Hang;
        // Opening has already used some reads, so the count is taken now to make the very next one
        // hang.
        faults.StallingRead = faults.ReadsSoFar + 1;

        var clock = Stopwatch.StartNew();
        int stars = store.GetInt("Stars");
        TimeSpan waited = clock.Elapsed;

        Assert.Equal(640, stars);
        // Not a speed figure: the call must not have sat out the hang.
        Assert.True(waited < Hang / 2, $"the read waited {waited.TotalMilliseconds:0} ms");
        Assert.Contains(_folder.Lines(LogLevel.Warning), line => line.Contains("did not answer"));

        // While the hung statement lasts the value is kept, as for a write the file refused.
        Assert.False(store.SetInt("Stars", 700));
        Assert.Equal(SaveHealth.CannotSave, store.Health);
        Assert.Equal(700, store.GetInt("Stars"));

        Thread.Sleep(Hang + TimeSpan.FromMilliseconds(500));
        // Writing Level also carries the kept Stars value of 700 into the file.
        Assert.True(store.SetInt("Level", 3));
        Assert.Equal(SaveHealth.Healthy, store.Health);
        Assert.Equal((700L, 3L), (_folder.InFile("Stars")!.Value, _folder.InFile("Level")!.Value));
    }

    [Fact]
    public void AnOpenThatHangsLeavesTheFileAsItIs()
    {
        using (PreferencesStore first = _folder.Open())
            first.SetInt("Stars", 640);
        byte[] before = _folder.FileHash();

        var clock = Stopwatch.StartNew();
        // Here the first read hangs, so the store never learns what the file holds and must refuse
        // to write over it.
        PreferencesStore store = _folder.Open(new PreferencesFaults { StallingRead = 1, Stall = Hang },
            Short with { OpenBound = TimeSpan.FromMilliseconds(200) });
        TimeSpan waited = clock.Elapsed;

        Assert.True(waited < Hang / 2, $"the open waited {waited.TotalMilliseconds:0} ms");
        Assert.Equal(SaveHealth.CannotRead, store.Health);
        Assert.False(store.SetInt("Stars", 1));
        store.Dispose();
        Thread.Sleep(Hang + TimeSpan.FromMilliseconds(500));
        Assert.Equal(before, _folder.FileHash());
    }
}
