/*
 * Runs the whole game from its launch scene and checks what start-up saves, how it sets the mixer
 * and when the menu loads. GameRun.Launch starts a game, with beforeStart as the place to fix the
 * clock or save preferences before the launch code sees them, and the host then advances frames.
 * Tests of a second launch give both games the same folder and dispose the first before starting
 * the second.
 */
using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Core;

public sealed class LaunchTests
{
    /// <summary>Every key the first launch writes.</summary>
    internal static readonly string[] FirstLaunchKeys =
        ["Car", "Cars", "Character", "Characters", "Stars", "Level", "NextPres", "SoundOn", "MusicOn", "BalloonStars"];

    [Fact]
    public void FirstLaunchWritesEveryKeyBeforeTheMenuLoads()
    {
        var launchTime = new DateTime(2026, 12, 23, 10, 15, 42, 700);
        Dictionary<string, bool>? presentAtMenu = null;
        using var t = GameRun.Launch(beforeStart: t =>
        {
            t.Engine.WallClock.SetFixed(launchTime);
            // Takes the snapshot at the moment the menu loads, since a look after the run could
            // not tell whether a key came too late. The ??= keeps the first snapshot if the menu
            // loads again.
            t.Engine.Scenes.SceneLoaded += name =>
            {
                if (name == Names.Scenes.Menu) presentAtMenu ??= FirstLaunchKeys.ToDictionary(k => k, t.Engine.Preferences.HasKey);
            };
        });
        t.Host.RunFor(2.2f);

        Assert.NotNull(presentAtMenu);
        Assert.All(presentAtMenu, kv => Assert.True(kv.Value, kv.Key));
        var store = t.Engine.Preferences;
        // A fallback of 100 differs from the expected 0, so a missing key fails the check instead
        // of passing as zero.
        Assert.Equal(0, store.GetInt("Car", 100));
        Assert.Equal("AhMAAAADAAA=", store.GetString("Cars"));
        Assert.Equal(0, store.GetInt("Character", 100));
        Assert.Equal("AhMAAAAHAAA=", store.GetString("Characters"));
        Assert.Equal(0, store.GetInt("Stars", 100));
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal((1, 1, 1), (store.GetInt("SoundOn"), store.GetInt("MusicOn"), store.GetInt("BalloonStars")));
        Assert.False(store.HasKey("GrabberMenu"));
        // The saved text is the launch time plus one hour, in the current culture's format, which
        // shows no fraction of a second: 10:15:42.700 gives 11:15:42.
        Assert.Equal(new DateTime(2026, 12, 23, 11, 15, 42).ToString(CultureInfo.CurrentCulture), store.GetString("NextPres"));
        Assert.Equal([true, true, false], store.ReadFlagArray("Cars", t.Log).Take(3));
        Assert.Equal(19, store.ReadFlagArray("Characters", t.Log).Length);
        AssertMixer(t.Engine.Audio, sound: 0f, music: 0f);
    }

    [Fact]
    public void ALaterLaunchWritesNothing()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        using (var first = GameRun.Launch(dir))
        {
            // Half a second is enough for the first-launch writes. The values saved next all
            // differ from those writes, so the second launch could not repeat them unnoticed; the
            // cars even have 4 flags in place of 19.
            first.Host.RunFor(0.5f);
            var store = first.Engine.Preferences;
            store.SetInt("Stars", 345);
            store.WriteFlagArray("Cars", [true, true, true, true]);
            store.SetString("NextPres", "kept as it is");
        }

        using var second = GameRun.Launch(dir);
        second.Host.RunFor(2.5f);
        var s = second.Engine.Preferences;
        Assert.Equal(345, s.GetInt("Stars"));
        Assert.Equal(4, s.ReadFlagArray("Cars", second.Log).Length);
        Assert.Equal("kept as it is", s.GetString("NextPres"));
        Assert.Equal(Names.Scenes.Menu, second.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void CarSetTo100ReinitialisesEverythingIncludingStars()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        using (var first = GameRun.Launch(dir))
        {
            first.Host.RunFor(0.5f);
            first.Engine.Preferences.SetInt("Stars", 345);
            // A saved Car of 100 counts as never set up, so the next launch writes the full set
            // again and the 345 stars go back to 0.
            first.Engine.Preferences.SetInt("Car", 100);
        }
        using var second = GameRun.Launch(dir);
        second.Host.RunFrame();
        Assert.Equal(0, second.Engine.Preferences.GetInt("Stars", -1));
        Assert.Equal(0, second.Engine.Preferences.GetInt("Car", -1));
    }

    /// <summary>
    /// Only a saved 1 means on and gives 0; other numbers, such as the 2 and 5 in the last case,
    /// give -80 just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -80f, 0f)]
    [InlineData(1, 0, 0f, -80f)]
    [InlineData(2, 5, -80f, -80f)]
    public void SavedSwitchesSetTheMixerAtStartUp(int soundOn, int musicOn, float sound, float music)
    {
        using var t = GameRun.Launch(beforeStart: t =>
        {
            // With Car present the launch is not a first one, so the two switches saved below are
            // kept and not replaced by 1.
            t.Engine.Preferences.SetInt("Car", 0);
            t.Engine.Preferences.SetInt("SoundOn", soundOn);
            t.Engine.Preferences.SetInt("MusicOn", musicOn);
        });
        t.Host.RunFrame();
        AssertMixer(t.Engine.Audio, sound, music);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void TheMenuLoadsTwoSecondsAfterTheFirstFrame(float frameSeconds)
    {
        using var t = GameRun.Launch();
        t.Host.FrameSeconds = frameSeconds;
        t.Host.RunFrame();
        double firstFrame = t.Engine.Time.Time;

        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 5f));
        // The load can only happen on a frame, so it may come up to one frame late: at 30 frames a
        // second the upper bound is about 2.033 seconds. The 1e-6 absorbs rounding.
        double elapsed = t.Engine.Time.Time - firstFrame;
        Assert.InRange(elapsed, 2.0 - 1e-6, 2.0 + frameSeconds + 1e-6);
    }

    [Fact]
    public void TheMenuWaitsForGameTime()
    {
        using var t = GameRun.Launch();
        t.Host.RunFrame();
        t.Engine.Time.TimeScale = 0f;
        // Twice the usual wait passes in frames, but with a time scale of 0 game time stands still
        // and the menu never comes due.
        t.Host.RunFor(4f);
        Assert.Equal(Names.Scenes.Launch, t.Engine.Scenes.ActiveSceneName);
    }

    private static void AssertMixer(AudioMixer mixer, float sound, float music)
    {
        Assert.True(mixer.GetFloat("Sound", out float s));
        Assert.True(mixer.GetFloat("Music", out float m));
        Assert.Equal((sound, music), (s, m));
    }
}
