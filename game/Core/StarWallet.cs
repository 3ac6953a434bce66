using WobbleTrack.Platform;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Core;

/// <summary>
/// The stars balance: the only reads and writes of the saved "Stars". Every change starts from
/// the balance saved at that moment, so a screen that has counted on a stale copy never
/// overwrites stars paid meanwhile; a purchase goes into the same batch as what it buys.
/// </summary>
/// <remarks>
/// A wallet holds nothing of its own: it is a view of one store, cheap to make where it is used.
/// </remarks>
public readonly struct StarWallet
{
    private readonly PreferencesStore _store;
    private readonly Log _log;

    public StarWallet(PreferencesStore store, Log log)
    {
        _store = store;
        _log = log;
    }

    public static StarWallet Of(Engine engine) => new(engine.Preferences, engine.Log);

    /// <summary>
    /// The saved balance. One below 0 can only come from a damaged or hand-edited save: it reads
    /// as 0 (with a warning), so nothing shows or spends a debt.
    /// </summary>
    public int Balance
    {
        get
        {
            int stars = Saved;
            if (stars >= 0) return stars;
            _log.Warning($"The saved stars balance is {stars}; it reads as 0.");
            return 0;
        }
    }

    /// <summary>The saved number exactly as it is, a damaged negative one included; for checks of the saves.</summary>
    public int Saved => _store.GetInt(SaveKeys.Stars, 0);

    /// <summary><paramref name="balance"/> plus <paramref name="change"/>, held within 0 and the 32-bit maximum.</summary>
    public static int Add(int balance, int change) => (int)Math.Clamp((long)balance + change, 0, int.MaxValue);

    /// <summary>How every screen writes a balance: grouped digits in the player's culture.</summary>
    public static void Show(TextLabel? label, int balance)
    {
        if (label is not null) label.Text = NumberFormat.N0(balance);
    }

    /// <summary>Adds <paramref name="stars"/> to the saved balance and saves it.</summary>
    /// <returns>The balance now saved.</returns>
    public int Credit(int stars)
    {
        var batch = new PreferencesBatch();
        int balance = Change(batch, stars);
        Save(batch, balance);
        return balance;
    }

    /// <summary>
    /// Puts the saved balance changed by <paramref name="change"/> into <paramref name="batch"/>,
    /// which the caller fills with the keys that go with it and commits, so both land in one step.
    /// </summary>
    /// <returns>The balance the batch saves.</returns>
    public int Change(PreferencesBatch batch, int change)
    {
        int balance = Add(Balance, change);
        batch.SetInt(SaveKeys.Stars, balance);
        return balance;
    }

    /// <summary>
    /// Pays <paramref name="price"/> when the saved balance allows, committing the lowered balance
    /// together with <paramref name="bought"/> (what the stars buy); nothing is saved otherwise.
    /// </summary>
    /// <param name="balance">The balance after the purchase, or the unchanged one when it was refused.</param>
    public bool TrySpend(int price, PreferencesBatch bought, out int balance)
    {
        balance = Balance;
        if (price < 0 || balance < price) return false;
        balance = Change(bought, -price);
        Save(bought, balance);
        return true;
    }

    /// <summary>Adds the empty balance of a first launch (or a fresh start) to a batch.</summary>
    public static PreferencesBatch Empty(PreferencesBatch batch) => batch.SetInt(SaveKeys.Stars, 0);

    private void Save(PreferencesBatch batch, int balance)
    {
        if (!_store.Commit(batch))
            _log.Warning($"The stars balance of {balance} is not on disk yet; the game keeps it and saves it with its next write.");
    }
}
