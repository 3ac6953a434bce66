namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// Faults a test can make the store meet, the way a disk or the system would throw them.
/// A fresh instance has none.
/// </summary>
internal sealed class PreferencesFaults
{
    /// <summary>How many of the next read-write opens fail as an I/O error would.</summary>
    public int FailingOpens { get; set; }

    /// <summary>When above 0: the row write with this number (counted from 1 over the store's life) fails once.</summary>
    public int FailingWrite { get; set; }

    /// <summary>
    /// While true the file may not grow by a single page (SQLite's own page limit), so a commit
    /// that needs room fails as on a full disk.
    /// </summary>
    public bool DiskFull { get; set; }

    /// <summary>
    /// When above 0: the read with this number (counted from 1 over the store's life: a key's
    /// read, the read of every row, and the start-up check) fails once, as an I/O error would.
    /// </summary>
    public int FailingRead { get; set; }

    /// <summary>When above 0: every read from this number on fails, as on a disk that has gone away.</summary>
    public int FailingReadsFrom { get; set; }

    /// <summary>When above 0: the read with this number hangs for <see cref="Stall"/> first, as on a lock that is never let go.</summary>
    public int StallingRead { get; set; }

    public TimeSpan Stall { get; set; }

    internal int WritesSoFar { get; set; }

    internal int ReadsSoFar { get; set; }

    /// <summary>Counts one read; true when it is one that is to fail.</summary>
    internal bool NextReadFails()
    {
        int read = ++ReadsSoFar;
        if (read == StallingRead)
            Thread.Sleep(Stall);
        return read == FailingRead || FailingReadsFrom > 0 && read >= FailingReadsFrom;
    }

    /// <summary>Counts one row write; true when it is the one that is to fail.</summary>
    internal bool NextWriteFails() => ++WritesSoFar == FailingWrite;

    internal bool NextOpenFails()
    {
        if (FailingOpens <= 0)
            return false;
        FailingOpens--;
        return true;
    }
}
