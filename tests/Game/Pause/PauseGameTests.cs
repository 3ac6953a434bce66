/*
 * Drives a pause component and a music playlist inside a test engine whose frames the tests step
 * by hand. Each test builds its own engine with a Setup, acts through public calls or simulated
 * input, and reads the result back from the component and the engine. The engine belongs to the
 * test, which disposes it at its end through the otherwise unused `_`. The music tests sample
 * playback into a string and fold that into runs, so they can check both the order and the length
 * of what was heard.
 */
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Pause;

public sealed class PauseGameTests
{
    /// <summary>
    /// Shared instances, because the tests compare pictures by reference: a switch must show this
    /// very object, not one that looks like it.
    /// </summary>
    private static readonly Texture OnLook = new ImageTexture("On", 2, 2);
    private static readonly Texture OffLook = new ImageTexture("Off", 2, 2);

    private sealed record Rig(TestEngine T, PauseGame Pause, SceneObject[] Buttons, SceneObject Menu, Image Sound, Image Music, AudioSource Click);

    /// <summary>
    /// Builds the scene around one PauseGame. `before` runs ahead of the scene, so preferences it
    /// saves are already there when PauseGame starts.
    /// </summary>
    private static Rig Setup(Action<TestEngine>? before = null, bool withAds = false)
    {
        var t = new TestEngine();
        before?.Invoke(t);
        PauseGame? pause = null;
        SceneObject[] buttons = [];
        SceneObject? menu = null;
        Image? sound = null, music = null;
        t.StartIn("Race", scene =>
        {
            if (withAds) PersistentManagers.AddAdManager(scene);
            buttons = Enumerable.Range(0, 5).Select(i => scene.CreateObject($"Button {i}")).ToArray();
            menu = scene.CreateObject("Pause Panel");
            // Starts hidden, so that finding it active later proves the pause opened it.
            menu.SetActive(false);
            sound = scene.CreateObject("Sound Switch").AddComponent(new Image { Picture = OnLook });
            music = scene.CreateObject("Music Switch").AddComponent(new Image { Picture = OnLook });
            var holder = scene.CreateObject("Pause");
            holder.Tag = "PauseBut";
            // 4410 samples at 44100 a second make a click of 0.1 s. The source goes on the object
            // before PauseGame does, and the tests read it back through the component's
            // audioSource.
            holder.AddComponent(new AudioSource { Clip = new AudioClip("Click", new float[4410], 1, 44100) });
            // The order inside the arrays matters: settingsButs has sound before music, and OnOff
            // has the on look before the off look.
            pause = holder.AddComponent(new PauseGame
            {
                menu = menu,
                mixerSound = scene.Engine.Audio.Sound,
                mixerMusic = scene.Engine.Audio.Music,
                settingsButs = [sound.Object, music.Object],
                OnOff = [OnLook, OffLook],
                HideButs = buttons,
            });
        });
        // The locals are filled inside the scene callback, so this line relies on StartIn having
        // run it before returning.
        return new Rig(t, pause!, buttons, menu!, sound!, music!, pause!.audioSource!);
    }

    /// <summary>Presses and lets go of a pause control: the back key (Escape), P, or a gamepad's Start.</summary>
    private static void PressPause(TestEngine t, string control)
    {
        switch (control)
        {
            case "back":
                t.Host.PressBack();
                t.Host.RunFrame();
                break;
            case "P":
                // The key goes down and up before a frame runs, so the press has to survive until
                // the frames that follow. The gamepad button below is instead held through one
                // whole frame.
                t.Host.Input.Hold(Key.P);
                t.Host.Input.Release(Key.P);
                t.Host.RunFrames(2);
                break;
            default:
                t.Host.Input.SetButton(PadButton.Start, true);
                t.Host.RunFrame();
                // Letting go matters because the tests press the same control twice, and the
                // second press has to count as a new one.
                t.Host.Input.SetButton(PadButton.Start, false);
                t.Host.RunFrame();
                break;
        }
    }

    [Theory]
    [InlineData("back")]
    [InlineData("P")]
    [InlineData("Start")]
    public void EachPauseControlPausesAndResumes(string control)
    {
        var r = Setup();
        using var _ = r.T;
        r.T.Host.RunFrame();
        PressPause(r.T, control);
        Assert.True(r.Pause.isPaused);
        Assert.Equal(0f, r.T.Engine.Time.TimeScale);
        Assert.True(r.Menu.ActiveSelf);
        Assert.All(r.Buttons, b => Assert.False(b.ActiveSelf));

        // The same control again must undo each effect of the first press: the flag, the time
        // scale, the panel and the buttons.
        PressPause(r.T, control);
        Assert.False(r.Pause.isPaused);
        Assert.Equal(1f, r.T.Engine.Time.TimeScale);
        Assert.False(r.Menu.ActiveSelf);
        Assert.All(r.Buttons, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void AfterTheFinishHidesTheButtonsAPauseAndResumeBringsThemBack()
    {
        var r = Setup();
        using var _ = r.T;
        r.Pause.HideTheButtons();
        Assert.All(r.Buttons, b => Assert.False(b.ActiveSelf));
        // Pause() is a toggle. The first call pauses with the buttons already hidden, the second
        // resumes and shows them, without remembering that they were hidden before.
        r.Pause.Pause();
        r.Pause.Pause();
        Assert.All(r.Buttons, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void SoundOffAndOnAgainClicksOnlyTheSecondTime()
    {
        var r = Setup();
        using var _ = r.T;
        r.T.Host.RunFrame();
        r.Pause.SetSound();
        Assert.False(r.Click.IsPlaying);
        // The default of 9 is neither saved value, so a key that was never written fails the check
        // instead of passing as 0 or 1.
        Assert.Equal(0, r.T.Engine.Preferences.GetInt("SoundOn", 9));
        Assert.Same(OffLook, r.Sound.Picture);
        // Off is written to the mixer as -80 decibels, about a ten-thousandth of full amplitude,
        // and on as 0 decibels, which is unchanged volume.
        Assert.True(r.T.Engine.Audio.GetFloat("Sound", out float off) && off == -80f);

        r.Pause.SetSound();
        Assert.True(r.Click.IsPlaying);
        Assert.Equal(1, r.T.Engine.Preferences.GetInt("SoundOn", 9));
        Assert.Same(OnLook, r.Sound.Picture);
        Assert.True(r.T.Engine.Audio.GetFloat("Sound", out float on) && on == 0f);
    }

    [Theory]
    [InlineData(true, 0, -80f)]
    [InlineData(false, 1, 0f)]
    public void TheMusicSwitchClicksBothWays(bool startOn, int saved, float decibels)
    {
        // Saved before the scene exists. Setup gives the switch the on picture, so for a saved 0
        // the off picture can only come from PauseGame reading the preference.
        var r = Setup(t => t.Engine.Preferences.SetInt("MusicOn", startOn ? 1 : 0));
        using var _ = r.T;
        Assert.Same(startOn ? OnLook : OffLook, r.Music.Picture);
        r.Pause.SetMusic();
        Assert.True(r.Click.IsPlaying);
        Assert.Equal(saved, r.T.Engine.Preferences.GetInt("MusicOn", 9));
        Assert.True(r.T.Engine.Audio.GetFloat("Music", out float db) && db == decibels);
        Assert.Same(startOn ? OffLook : OnLook, r.Music.Picture);
    }

    [Theory]
    [InlineData("resume")]
    [InlineData("menu")]
    public void PausingShowsABannerWhileTheRaceStandsStillAndResumingOrLeavingHidesIt(string leave)
    {
        var r = Setup(withAds: true);
        using var _ = r.T;
        // An empty scene is enough: GoMenu needs something registered under this name to load.
        r.T.Engine.Scenes.Register("Menu", _ => { });
        var ads = r.T.Engine.FindWithTag("AdManager")!.GetComponent<AdManager>()!;
        Assert.Same(ads, r.Pause.adManager);
        // Waits for the ads to be ready, since AdManager drops requests made earlier and the pause
        // would then bring no banner.
        Assert.True(r.T.Host.RunUntil(() => ads.isInitialized, 3f));

        r.Pause.Pause();
        // BannerShowing turns true with the request, while ShownBanner stays null until the load
        // ends, hence the wait below.
        Assert.True(ads.BannerShowing);
        // The banner loads on real time, so it comes while the race is frozen.
        Assert.True(r.T.Host.RunUntil(() => r.T.Engine.Ads.ShownBanner is not null, 3f));
        Assert.Equal(0f, r.T.Engine.Time.TimeScale);

        if (leave == "resume") r.Pause.Pause();
        else r.Pause.GoMenu();
        // No frame has run since the call, so the banner must already be gone when resuming or
        // leaving returns.
        Assert.False(ads.BannerShowing);
        Assert.Null(ads.bannerView);
        Assert.Null(r.T.Engine.Ads.ShownBanner);
        r.T.Host.RunFrame();
        Assert.False(r.T.Engine.Ads.Overlay.Banner.ActiveInHierarchy);
    }

    [Fact]
    public void GoingToTheMenuRestoresTheTimeScale()
    {
        var r = Setup();
        using var _ = r.T;
        r.T.Engine.Scenes.Register("Menu", _ => { });
        // Pausing first puts the time scale at 0. It belongs to the engine and not to the scene,
        // so unless GoMenu restores it the menu would start frozen.
        r.Pause.Pause();
        r.Pause.GoMenu();
        r.T.Host.RunFrame();
        Assert.Equal(1f, r.T.Engine.Time.TimeScale);
        Assert.Equal("Menu", r.T.Engine.Scenes.ActiveSceneName);
    }
}

public sealed class MusicManagerTests
{
    /// <summary>
    /// A low rate of 1000 samples a second keeps the silent clips small: 2 s is 2000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static (TestEngine T, MusicManager Music) Setup()
    {
        MusicManager? music = null;
        var t = new TestEngine().StartIn("Any", scene =>
        {
            var obj = scene.CreateObject("GameManager");
            obj.AddComponent<AudioSource>();
            music = obj.AddComponent(new MusicManager { music = [Clip("A", 2f), Clip("B", 2f), Clip("C", 2f)] });
        });
        // Twenty frames a second. Listen counts on this number to turn seconds into frames, so
        // change both together.
        t.Host.FrameSeconds = 0.05f;
        return (t, music!);
    }

    /// <summary>The clip heard at each tenth of a second, "-" for silence.</summary>
    private static string Listen(TestEngine t, MusicManager music, float seconds)
    {
        var heard = new System.Text.StringBuilder();
        // Samples each second frame, which is 0.1 s: 1.5 s gives 30 frames and 15 characters.
        for (int i = 0; i < (int)(seconds * 20); i++)
        {
            t.Host.RunFrame();
            if (i % 2 == 1) heard.Append(music.musicSource!.IsPlaying ? music.musicSource.Clip!.Name : "-");
        }
        return heard.ToString();
    }

    /// <summary>What was heard as runs: the clip (or '-') and how many tenths of a second it lasted.</summary>
    private static List<(char What, int Tenths)> Runs(string heard)
    {
        var runs = new List<(char, int)>();
        foreach (char c in heard)
        {
            // Extends the last run or starts a new one, so "--AAA" becomes ('-', 2), ('A', 3).
            if (runs.Count > 0 && runs[^1].Item1 == c) runs[^1] = (c, runs[^1].Item2 + 1);
            else runs.Add((c, 1));
        }
        return runs;
    }

    [Fact]
    public void ThePlaylistWrapsRoundWithASecondOfQuietBetweenClips()
    {
        var (t, music) = Setup();
        using var _ = t;
        // One second of quiet and a 2 s clip make 3 s per track. Three tracks end at 9 s and A
        // returns at 10 s, so 13 s holds the eight runs checked here.
        var runs = Runs(Listen(t, music, 13f));
        Assert.Equal("-A-B-C-A", string.Concat(runs.Take(8).Select(r => r.What)));
        // Leaves out the opening quiet and the returning A, and allows one sample either way: 9 to
        // 11 tenths for a gap, 19 to 21 for a clip.
        Assert.All(runs.Skip(1).Take(6), r => Assert.InRange(r.Tenths, r.What == '-' ? 9 : 19, r.What == '-' ? 11 : 21));
    }

    [Fact]
    public void SkipDuringAClipGoesToTheNextAfterASecond()
    {
        var (t, music) = Setup();
        using var _ = t;
        // One second of opening quiet, then half a second of A, so the skip lands inside the clip.
        Listen(t, music, 1.5f);
        music.PlayNextMusic();
        var runs = Runs(Listen(t, music, 1.5f));
        Assert.Equal("-B", string.Concat(runs.Select(r => r.What)));
        Assert.InRange(runs[0].Tenths, 9, 11);
    }

    [Fact]
    public void SkipDuringTheGapRestartsTheQueuedClipWhenTheSecondWaitEnds()
    {
        var (t, music) = Setup();
        using var _ = t;
        // Still in the opening quiet, with the first clip queued but not begun. A skip here must
        // leave TrackID at 0, or A would be lost unheard.
        Listen(t, music, 0.5f);
        music.PlayNextMusic();
        Assert.Equal(0, music.TrackID);
        string heard = Listen(t, music, 2f);
        Assert.DoesNotContain("B", heard);
        Assert.Equal(0, music.TrackID);
        Assert.Contains("A", heard);
    }

    [Fact]
    public void SkipWhilePausedWaitsForTheRaceToResume()
    {
        var (t, music) = Setup();
        using var _ = t;
        Listen(t, music, 1.5f);
        t.Engine.Time.TimeScale = 0f;
        music.PlayNextMusic();
        // Ten silent samples: the skip stops A at once, but its one-second wait runs on scaled
        // time and makes no progress at scale 0.
        Assert.Equal("----------", Listen(t, music, 1f));
        t.Engine.Time.TimeScale = 1f;
        Assert.Equal("-B", string.Concat(Runs(Listen(t, music, 1.2f)).Select(r => r.What)));
    }

    [Fact]
    public void MusicSwitchedOffKeepsThePlaylistGoing()
    {
        var (t, music) = Setup();
        using var _ = t;
        t.Engine.Audio.SetFloat("Music", -80f);
        string heard = Listen(t, music, 4f);
        Assert.Contains("A-", heard);
        // 1 s quiet, 2 s of A and 1 s quiet fill the 4 s, so B is only just starting at the last
        // sample. Muting the mixer leaves IsPlaying true, which is what Listen reads.
        Assert.EndsWith("B", heard);
    }
}
