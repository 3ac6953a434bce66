using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Tests.Platform.Preferences;

/// <summary>Two game processes on one save: each store has its own connection, as they would.</summary>
public sealed class PreferencesSharingTests : IDisposable
{
    private readonly PreferencesFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void InterleavedWritesFromTwoStoresAllLand()
    {
        PreferencesStore first = _folder.Open();
        PreferencesStore second = _folder.Open();

        for (int i = 0; i < 100; i++)
        {
            Assert.True(first.SetInt($"first-{i}", i));
            Assert.True(second.SetString($"second-{i}", $"value {i}"));
            Assert.True((i % 2 == 0 ? first : second).SetInt("last-writer", i));
            Assert.Equal(i, (i % 2 == 0 ? second : first).GetInt("last-writer", -1));
        }

        AssertAllPresent(_folder.Open(), 100);
        Assert.Equal("ok", _folder.QuickCheck());
    }

    [Fact]
    public async Task ConcurrentWritesFromTwoStoresAllLand()
    {
        PreferencesStore first = _folder.Open();
        PreferencesStore second = _folder.Open();
        const int count = 300;

        // A write that meets the other store's lock for longer than the short busy wait is kept
        // and goes in with the next one, so what counts is that everything lands in the end.
        Task a = Task.Run(() =>
        {
            for (int i = 0; i < count; i++)
            {
                first.SetInt($"first-{i}", i);
                first.SetInt("shared", i);
            }
        });
        Task b = Task.Run(() =>
        {
            for (int i = 0; i < count; i++)
            {
                second.SetString($"second-{i}", $"value {i}");
                second.GetInt($"first-{i}", 0);
            }
        });

        await Task.WhenAll(a, b);
        first.Dispose();
        second.Dispose();
        AssertAllPresent(_folder.Open(), count);
        Assert.Equal("ok", _folder.QuickCheck());
    }

    private static void AssertAllPresent(PreferencesStore store, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt($"first-{i}", -1));
            Assert.Equal($"value {i}", store.GetString($"second-{i}"));
        }
    }
}
