using System.Globalization;

namespace WobbleTrack.Platform.Preferences;

/// <summary>Moves a damaged preferences file out of the way without overwriting anything.</summary>
internal static class DamagedFile
{
    /// <summary>SQLite's side files, which belong to the main file and must travel with it.</summary>
    internal static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames <paramref name="path"/> and its side files to the first free
    /// <c>NAME.damaged-yyyyMMdd-HHmmss[-N]</c> and returns the new main path.
    /// </summary>
    /// <exception cref="IOException">A file could not be moved; nothing was overwritten.</exception>
    internal static string MoveAside(string path, DateTime now)
    {
        for (int counter = 1; ; counter++)
        {
            string aside = AsideName(path, now, counter);
            if (IsTaken(aside))
                continue;
            // NOTE: the side files go first. A -wal left behind next to the fresh store would be
            // replayed into it by SQLite and bring the damaged pages back.
            foreach (string companion in Companions)
            {
                if (File.Exists(path + companion))
                    File.Move(path + companion, aside + companion, overwrite: false);
            }
            File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    internal static string AsideName(string path, DateTime now, int counter)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return counter == 1 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{counter}";
    }

    private static bool IsTaken(string aside)
    {
        if (File.Exists(aside) || Directory.Exists(aside))
            return true;
        foreach (string companion in Companions)
        {
            if (File.Exists(aside + companion))
                return true;
        }
        return false;
    }
}
