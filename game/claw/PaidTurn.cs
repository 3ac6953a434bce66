using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// The saves of one claw machine turn. The price goes out together with a note of what was
/// paid; the prize comes in together with the note's clearing. A turn left before its prize is
/// let go (the back key, a closed window, a killed game) gives the note's stars back.
/// </summary>
public static class PaidTurn
{
    /// <summary>Saves the charged balance and what the turn cost, in one step.</summary>
    public static bool Charge(PreferencesStore store, int balance, int paid) =>
        store.Commit(new PreferencesBatch().SetInt(SaveKeys.Stars, balance).SetInt(SaveKeys.GrabberPaid, Math.Max(0, paid)));

    /// <summary>The batch that pays a prize also marks the turn as played.</summary>
    public static PreferencesBatch Played() => new PreferencesBatch().SetInt(SaveKeys.GrabberPaid, 0);

    /// <summary>
    /// Puts the stars of a turn paid and never played back onto the saved balance; nothing when
    /// there is none.
    /// </summary>
    /// <returns>The stars given back.</returns>
    public static int GiveBack(PreferencesStore store, Log log)
    {
        int paid = store.GetInt(SaveKeys.GrabberPaid, 0);
        if (paid <= 0) return 0;
        int balance = StarBalance.Add(StarBalance.Read(store, log), paid);
        store.Commit(new PreferencesBatch().SetInt(SaveKeys.Stars, balance).SetInt(SaveKeys.GrabberPaid, 0));
        log.Info($"A claw machine turn was left before it was played; its {paid} stars are back on the balance.");
        return paid;
    }
}
