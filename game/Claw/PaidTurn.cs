using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// The saves of one claw machine turn. The price goes out together with a note of what was
/// paid; the note is cleared the moment the crane starts its drop, when the turn is spent. A
/// turn left before its drop (the back key, a closed window, a killed game) gives the note's
/// stars back.
/// </summary>
public static class PaidTurn
{
    /// <summary>
    /// Takes what the turn cost off the saved balance together with a note of it, in one step;
    /// with <paramref name="played"/> (the drop came before the count ended) the note is left clear.
    /// </summary>
    /// <returns>The balance now saved.</returns>
    public static int Charge(PreferencesStore store, Log log, int paid, bool played = false)
    {
        paid = Math.Max(0, paid);
        var batch = new PreferencesBatch().SetInt(SaveKeys.GrabberPaid, played ? 0 : paid);
        int balance = new StarWallet(store, log).Change(batch, -paid);
        store.Commit(batch);
        return balance;
    }

    /// <summary>Marks the turn as played: committed alone when the drop starts, and again with the prize.</summary>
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
        PreferencesBatch batch = Played();
        new StarWallet(store, log).Change(batch, paid);
        store.Commit(batch);
        log.Info($"A claw machine turn was left before it was played; its {paid} stars are back on the balance.");
        return paid;
    }
}
