/*
 * Records what the engine mixes in a RecordingSink and judges by loudness whether a moment of the
 * menu is heard. The first test brings the menu up to just before the moment, checks that a frame
 * there is quiet, then triggers the moment and measures the very next frame. The others count the
 * separate blips of the gift's count and check that the Play sound outlives its scene. They share
 * Rms, which turns a range of recorded frames into one loudness.
 */
using System.Numerics;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Platform.Audio;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

/// <summary>Every moment of the menu that a child makes happen is heard: the mix of that very frame holds its sound.</summary>
public sealed class MenuMomentSoundTests
{
    /// <summary>Quieter than this (about −46 dBFS RMS) a frame counts as silent.</summary>
    private const double Audible = 0.005;

    /// <summary>
    /// These names are the keys of both switches in the test below, so a new moment needs a case in
    /// the second, and in the first if something leads up to it.
    /// </summary>
    public static TheoryData<string> Moments => ["locked claw", "locked gift", "gift opens", "gate pressed", "gate let go"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheMomentSoundsInItsOwnFrameAfterAQuietOne(string moment)
    {
        // Only this moment needs a gift that is due; the locked ones need no stars and a gift time
        // still ahead.
        bool giftReady = moment == "gift opens";
        using var r = new MenuRig(stars: 0, nextPres: giftReady ? MenuRig.Now.AddMinutes(-1) : MenuRig.Now.AddHours(1));
        var sink = new RecordingSink();
        r.T.Engine.Sound.Sink = sink;
        ParentalManager gate = r.T.Engine.FindComponent<ParentalManager>()!;
        Vector2 door = r.T.Engine.Find(Names.Objects.DoorPrefix + ParentalManager.Settings)!.GetComponent<RectTransform>()!.WorldCenter;

        // What leads up to the moment, then time for its sounds to ring out.
        switch (moment)
        {
            case "gift opens":
                r.Menu.ShowGift();
                break;
            case "gate let go":
                r.T.Host.Input.PointerDown(door);
                break;
        }
        // One second is well short of the gate's full hold, so in the let-go case the door is
        // still held down when the moment comes.
        r.T.Host.RunFor(1f);
        Assert.True(RmsOfFrame(r, sink) < Audible, "the frame before the moment is quiet");

        switch (moment)
        {
            case "locked claw": r.Menu.OpenClaw(); break;
            case "locked gift": r.Menu.ShowGift(); break;
            case "gift opens": r.Menu.OpenGift(); break;
            case "gate pressed": gate.OpenParent(ParentalManager.Settings); break;
            case "gate let go": r.T.Host.Input.PointerUp(door); break;
        }
        double rms = RmsOfFrame(r, sink);

        Assert.True(rms >= Audible, $"{moment}: RMS {rms:0.0000} in its frame");
    }

    [Fact]
    public void GiftCountTicksWithEveryStep()
    {
        using var r = new MenuRig(nextPres: MenuRig.Now.AddMinutes(-1));
        var sink = new RecordingSink();
        r.T.Engine.Sound.Sink = sink;
        r.Menu.ShowGift();
        r.Menu.OpenGift();
        r.T.Host.RunFor(0.6f);
        // The first 0.6 seconds, with the opening of the box, are left out; the measured second
        // starts here, inside the count.
        int before = sink.FrameCount;
        r.T.Host.RunFor(1f);

        // Twenty steps a second, each its own blip: the count's second holds twenty loud stretches.
        int onsets = Onsets(sink, before, sink.FrameCount);
        // Twenty blips are expected, give or take two for those cut by the ends of the measured
        // second.
        Assert.InRange(onsets, 18, 22);
    }

    [Fact]
    public void PlaySoundsOnThroughTheSceneItLoads()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register(Names.Scenes.Game, scene => scene.CreateObject("Race stand-in"));
        t.StartIn(Names.Scenes.Launch, scene =>
        {
            PersistentManagers.Add(scene);
            MenuScene.Build(scene);
        });
        t.Engine.Screen.Resize(1920, 1080);
        // Silences the music, which would otherwise be loud enough to pass for the Play sound.
        t.Engine.Audio.Music.BusDecibels = AudioMixer.SilentDecibels;
        t.Host.RunFrames(2);
        var sink = new RecordingSink();
        t.Engine.Sound.Sink = sink;

        t.Engine.Find(Names.Objects.PlayButton)!.GetComponent<Button>()!.Click();
        t.Host.RunFrames(3);
        // Taken after the frames in which the scene changes, so what is measured from here was
        // mixed with the new scene active.
        int loaded = sink.FrameCount;
        t.Host.RunFor(0.1f);

        Assert.Equal(Names.Scenes.Game, t.Engine.Scenes.ActiveSceneName);
        Assert.True(Rms(sink, loaded, sink.FrameCount) >= Audible, "the Play sound goes on after the garage or race has loaded");
    }

    private static double RmsOfFrame(MenuRig r, RecordingSink sink)
    {
        int before = sink.FrameCount;
        r.T.Host.RunFrame();
        return Rms(sink, before, sink.FrameCount);
    }

    /// <summary>
    /// Samples are interleaved in pairs, so index 2 * f reads the first channel of a frame and the
    /// second is ignored. An empty range gives 0, which counts as silent.
    /// </summary>
    private static double Rms(RecordingSink sink, int fromFrame, int toFrame)
    {
        double sum = 0;
        for (int f = fromFrame; f < toFrame; f++) sum += sink.Samples[2 * f] * (double)sink.Samples[2 * f];
        return toFrame > fromFrame ? Math.Sqrt(sum / (toFrame - fromFrame)) : 0;
    }

    /// <summary>Stretches of 5 ms louder than <see cref="Audible"/> that follow a quiet one.</summary>
    private static int Onsets(RecordingSink sink, int fromFrame, int toFrame)
    {
        int window = sink.SampleRate / 200, onsets = 0;
        // Starting as loud keeps a sound already under way at the beginning from counting as an
        // onset. The loop also drops a last stretch shorter than the window.
        bool loud = true;
        for (int f = fromFrame; f + window <= toFrame; f += window)
        {
            bool now = Rms(sink, f, f + window) >= Audible;
            if (now && !loud) onsets++;
            loud = now;
        }
        return onsets;
    }
}
