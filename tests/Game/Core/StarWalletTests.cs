/*
 * Checks that StarWallet keeps balances between zero and the largest int, and that a change of
 * balance is saved in one commit with whatever it pays for. Results are compared both with what
 * the wallet returns and with the rows in the file.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Tests.Platform.Preferences;

namespace WobbleTrack.Tests.Game.Core;

public sealed class StarWalletTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Both ends are tested: 150 - 200 would be -50 and gives 0, while int.MaxValue - 1 + 3 would
    /// wrap to a negative number and gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 103)]
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(150, -200, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void SumsStopAtZeroAndTheTopInsteadOfWrapping(int balance, int change, int sum) =>
        Assert.Equal(sum, StarWallet.Add(balance, change));

    /// <summary>
    /// A saved debt counts as 0: at -50 a price of 0 is met and 0 is saved, but a price of 10 is
    /// refused. A negative price is refused too, so a spend cannot add stars.
    /// </summary>
    [Theory]
    [InlineData(500, 400, true, 100)]
    [InlineData(400, 400, true, 0)]
    [InlineData(399, 400, false, 399)]
    [InlineData(-50, 0, true, 0)]
    [InlineData(-50, 10, false, 0)]
    [InlineData(500, -10, false, 500)]
    public void ASpendSavesThePurchaseAndTheBalanceTogetherOrNeither(int saved, int price, bool bought, int after)
    {
        PreferencesStore store = _folder.Open();
        store.SetInt(SaveKeys.Stars, saved);
        var wallet = new StarWallet(store, _folder.Log);

        Assert.Equal(bought, wallet.TrySpend(price, new PreferencesBatch().SetInt(SaveKeys.Character, 7), out int balance));

        Assert.Equal(after, balance);
        // After a refusal the file keeps the saved number even where the returned balance differs:
        // -50 stays in the file while 0 is returned.
        Assert.Equal((long)(bought ? after : saved), _folder.InFile(SaveKeys.Stars));
        Assert.Equal(bought ? 7L : null, _folder.InFile(SaveKeys.Character));
    }

    [Theory]
    [InlineData(0, 200, 200)]
    [InlineData(-40, 10, 10)]
    [InlineData(int.MaxValue - 5, 200, int.MaxValue)]
    public void ACreditGoesOntoTheBalanceSavedAtThatMomentNeverOntoADebt(int saved, int stars, int after)
    {
        PreferencesStore store = _folder.Open();
        var wallet = new StarWallet(store, _folder.Log);
        // Read before another screen saved its stars: the credit must not go onto this copy.
        Assert.Equal(0, wallet.Balance);
        store.SetInt(SaveKeys.Stars, saved);

        Assert.Equal(after, wallet.Credit(stars));
        Assert.Equal((long)after, _folder.InFile(SaveKeys.Stars));
        // A debt that gets dropped must leave a warning naming the amount, such as -40; other
        // credits must not log their balance.
        Assert.Equal(saved < 0, _folder.Lines(LogLevel.Warning).Any(l => l.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void AChangeIsSavedOnlyWithTheBatchItWasPutIn()
    {
        PreferencesStore store = _folder.Open();
        store.SetInt(SaveKeys.Stars, 300);
        var wallet = new StarWallet(store, _folder.Log);
        var batch = new PreferencesBatch().SetInt(SaveKeys.GrabberPaid, 200);

        // Change returns the coming balance, 300 - 200 = 100, while the file still holds 300 until
        // the batch is committed.
        Assert.Equal(100, wallet.Change(batch, -200));
        Assert.Equal(300, _folder.InFile(SaveKeys.Stars));

        store.Commit(batch);
        Assert.Equal((100L, 200L), (_folder.InFile(SaveKeys.Stars)!.Value, _folder.InFile(SaveKeys.GrabberPaid)!.Value));
    }
}
