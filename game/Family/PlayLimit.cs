using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Family;

/// <summary>The daily play-time limit a grown-up chooses, in minutes; 0 is no limit.</summary>
public static class PlayLimit
{
    /// <summary>The choices in the order the setting steps through them.</summary>
    public static readonly int[] Choices = [0, 15, 30, 45, 60];

    /// <summary>The saved limit; a value that is no choice (a hand-edited save) counts as the next choice up, above all as the largest.</summary>
    public static int Minutes(PreferencesStore store)
    {
        int saved = store.GetInt(SaveKeys.PlayLimit, 0);
        if (saved <= 0) return 0;
        foreach (int choice in Choices)
            if (choice >= saved) return choice;
        return Choices[^1];
    }

    /// <summary>The choice after <paramref name="minutes"/>, back to none after the largest.</summary>
    public static int Next(int minutes)
    {
        for (int i = 0; i < Choices.Length; i++)
            if (Choices[i] > minutes) return Choices[i];
        return Choices[0];
    }

    /// <summary>The words under the setting's button.</summary>
    public static string Words(int minutes) => minutes == 0 ? "No limit" : $"{minutes} min a day";
}
