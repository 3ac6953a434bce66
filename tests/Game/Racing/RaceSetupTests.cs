/*
 * Checks how a race is put together: which kart and driver each racer gets, which level is built,
 * where its finish line stands and how the engine sounds. Some tests use small named templates in
 * a bare TestEngine, so a result can be read off an object's name; WithManager supplies the
 * manager for those about karts. The others, the audio tests among them, run the real race through
 * GameRun or RaceFixture. Saved levels and the manager's choices are set before the race scene
 * starts, because they decide what it builds.
 */
using System.Numerics;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Randomness;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class RaceSetupTests
{
    /// <summary>Small stand-in templates, each recognisable by its name.</summary>
    private static SceneObject[] Templates(string prefix, int count, bool withSeat) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var template = new SceneObject($"{prefix} {i}");
            if (withSeat)
            {
                template.AddComponent<KartController>();
                new SceneObject("Driver").Transform.SetParent(template.Transform, keepWorldPose: false);
            }
            return template;
        }).ToArray();

    /// <summary>
    /// Starts a race whose manager holds one template per look, with kart 5 and driver 7 as the
    /// current ones. The manager is added before build runs, so it is in the scene ahead of the
    /// racers. The caller disposes the engine.
    /// </summary>
    private static (TestEngine T, KartManager Manager) WithManager(int seed, Action<WobbleTrack.Platform.Scenes.Scene> build)
    {
        var karts = Templates("Kart", KartLooks.Count, withSeat: true);
        var drivers = Templates("Driver", DriverLooks.Count, withSeat: false);
        KartManager? manager = null;
        var t = new TestEngine(seed: seed);
        t.Engine.Scenes.Register("Race", scene =>
        {
            manager = scene.CreateObject("GameManager").AddComponent(new KartManager { karts = karts, characters = drivers, kart = karts[5], character = drivers[7] });
            build(scene);
        });
        t.Engine.Start("Race");
        return (t, manager!);
    }

    [Fact]
    public void ThePlayersKartAndDriverAreTheManagersCurrentOnesAndSitInTheSeat()
    {
        SceneObject? player = null;
        var (t, _) = WithManager(1, scene =>
        {
            player = scene.CreateObject("PlayerKart");
            player.AddComponent<KartMovement>();
            player.AddComponent<KartInitialization>();
        });
        using var _ = t;
        Assert.Empty(t.Errors);
        SceneObject kart = player!.Transform.GetChild(0).Object;
        // The name keeps its template's number and gains "player", so it shows both that kart 5
        // was used and that it was set up as the player's.
        Assert.Equal("Kart 5player", kart.Name);
        var setup = player.GetComponent<KartInitialization>()!;
        Assert.Same(kart.Transform.Find("Driver"), setup.character);
        Assert.Equal("Driver 7", setup.character!.GetChild(0).Object.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAPlayerKartAskedToSpawnStarsGetsASpawner(bool canSpawnStars)
    {
        SceneObject? player = null;
        var (t, _) = WithManager(1, scene =>
        {
            player = scene.CreateObject("PlayerKart");
            player.AddComponent(new KartInitialization { canSpawnStars = canSpawnStars });
        });
        using var _ = t;
        Assert.Equal(canSpawnStars, player!.Transform.GetChild(0).Object.GetComponent<WobbleTrack.Game.Track.SpawnObject>() is not null);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void AComputerKartDrawsItsKartAndThenItsDriver(int seed)
    {
        // A second generator with the same seed repeats the engine's draws. This works only while
        // the kart is drawn first, the driver second, and nothing else draws from the service
        // before them.
        var expected = new RandomService(seed);
        int kart = expected.Range(0, KartLooks.Count), driver = expected.Range(0, DriverLooks.Count);
        SceneObject? computer = null;
        var (t, _) = WithManager(seed, scene => computer = scene.CreateObject("Computer Kart").AddComponent<KartInitialization>().Object);
        using var _ = t;
        SceneObject built = computer!.Transform.GetChild(0).Object;
        Assert.Equal($"Kart {kart}", built.Name);
        Assert.Equal($"Driver {driver}", built.Transform.Find("Driver")!.GetChild(0).Object.Name);
    }

    /// <summary>
    /// The saved level counts unless playSelected is set, when the selected one wins: 7 saved and 2
    /// selected builds 2. A saved 25 is beyond the 20 templates and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(7, false, 0, 7)]
    [InlineData(0, false, 0, 0)]
    [InlineData(7, true, 2, 2)]
    [InlineData(25, false, 0, 0)]
    public void TheSavedOrSelectedLevelIsBuiltWithItsFinishLineAtTheFlag(int saved, bool playSelected, int selected, int built)
    {
        var levels = Enumerable.Range(0, 20).Select(i =>
        {
            var level = new SceneObject($"Level {i}");
            var flag = new SceneObject("Flag") { Tag = "FinishFlag" };
            flag.Transform.SetParent(level.Transform, keepWorldPose: false);
            flag.Transform.LocalPosition = new Vector3(3f, 0f, 250f);
            return level;
        }).ToArray();
        var finish = new SceneObject("Finish Line");
        finish.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        using var t = new TestEngine();
        t.Engine.Preferences.SetInt("Level", saved);
        t.StartIn("Race", scene => scene.CreateObject("Level Spawn").AddComponent(
            new LevelManager { levels = levels, finishline = finish, playSelectedLevel = playSelected, selectedLevel = selected }));
        t.Host.RunFrame();

        Assert.NotNull(t.Engine.Find($"Level {built}"));
        // The spawn object's own name also starts with "Level ", so it has to be left out of the
        // count.
        Assert.Single(t.Engine.ActiveScene.Roots, r => r.Name.StartsWith("Level ") && r.Name != "Level Spawn");
        SceneObject line = t.Engine.Find("Finish Line")!;
        // The line stands 10 up and 7 further along than the flag at (3, 0, 250), and keeps the
        // quarter turn of its template.
        CloneAssert(new Vector3(3f, 10f, 257f), line.Transform.Position);
        Assert.Equal(90f, line.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void AnEmptySlotIsBuiltOnNeedAndOnlyTheLevelPlayedIsBuilt()
    {
        var asked = new List<int>();
        using var t = new TestEngine();
        t.StartIn("Race", scene => scene.CreateObject("Level Spawn").AddComponent(new LevelManager
        {
            levels = new SceneObject?[20],
            buildLevel = n => { asked.Add(n); return new SceneObject($"Level {n}"); },
            playSelectedLevel = true,
            selectedLevel = 4,
        }));
        t.Host.RunFrame();

        // The list must hold exactly one call: neither the other 19 empty slots nor a second
        // request for 4 may reach buildLevel.
        Assert.Equal([4], asked);
        Assert.NotNull(t.Engine.Find("Level 4"));
    }

    [Fact]
    public void TheRealRaceBuildsTheTemplateOfTheLevelItPlaysAlone()
    {
        using var race = new RaceFixture(level: 6);
        SceneObject?[] levels = race.T.Engine.FindComponent<LevelManager>()!.levels;
        Assert.Equal(20, levels.Length);
        Assert.Equal([6], Enumerable.Range(0, levels.Length).Where(i => levels[i] is not null));
    }

    /// <summary>
    /// A fixedLevel takes the place of the saved one, so 3 saved with 12 fixed races 12. A level of
    /// 20 or 25 is out of range, whichever way it was given, and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(7, null, 7)]
    [InlineData(9, null, 9)]
    [InlineData(3, 12, 12)]
    [InlineData(25, null, 0)]
    [InlineData(4, 20, 0)]
    public void TheRaceBuildsTheLevelOfItsSetUpUnderThatWorldsSky(int saved, int? fixedLevel, int raced)
    {
        using var t = GameRun.Launch();
        t.Host.FrameSeconds = 0.02f;
        t.Host.RunFrame();
        t.Engine.Preferences.SetInt("Level", saved);
        t.Engine.FindComponent<KartManager>()!.fixedLevel = fixedLevel;
        t.Engine.Scenes.Load(Names.Scenes.Game);
        t.Host.RunFrames(2);

        var names = Enumerable.Range(0, LevelCatalog.Count).Select(i => LevelCatalog.Design(i).Name).ToHashSet();
        SceneObject level = Assert.Single(t.Engine.ActiveScene.Roots, r => names.Contains(r.Name));
        Assert.Equal(LevelCatalog.Design(raced).Name, level.Name);
        Assert.Equal(LevelCatalog.World(raced).SkyTop, t.Engine.ActiveScene.Lighting.SkyTop);
        Assert.Equal(LevelCatalog.World(raced).Fog, t.Engine.ActiveScene.Lighting.FogColor);
        // Neither the fixed level nor the fallback may be written over the player's save.
        Assert.Equal(saved, t.Engine.Preferences.GetInt("Level"));
        bool warned = t.Recorder.Lines.Any(l => l.Text.Contains($"no level {fixedLevel ?? saved}"));
        // A warning is due just when the level raced differs from the one asked for, so 12 fixed
        // over 3 gives none.
        Assert.Equal(raced != (fixedLevel ?? saved), warned);
    }

    private static void CloneAssert(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

public sealed class KartAudioTests
{
    [Fact]
    public void EnginePitchClimbsWhileAcceleratingAndFallsFiveTimesFaster()
    {
        using var race = new RaceFixture();
        var engine = race.Kart.GetComponent<AudioSource>()!;
        // The kart is told to move during the countdown, but the pitch must stay at 0.5 until the
        // karts are released.
        race.Movement.MoveKart();
        race.T.Host.RunFor(2f);
        Assert.Equal(0.5f, engine.Pitch);

        race.RunToRelease();
        race.Ticks(1);
        // One second takes the pitch from 0.5 to 1.0; after Stop, 0.2 s brings it back, which is
        // 2.5 a second against 0.5.
        race.T.Host.RunFor(1f);
        Assert.Equal(1.0f, engine.Pitch, 1);

        race.Movement.Stop();
        race.T.Host.RunFor(0.2f);
        Assert.Equal(0.5f, engine.Pitch, 1);
        Assert.Equal(0.6f, engine.Volume);
    }

    [Fact]
    public void OnlyThePlayersKartHasAnEngineNote()
    {
        using var race = new RaceFixture();
        Assert.NotNull(race.Kart.GetComponent<KartAudio>());
        for (int i = 1; i <= 3; i++)
        {
            var computer = race.T.Engine.Find($"Computer Kart {i}")!;
            Assert.Null(computer.GetComponentInChildren<KartAudio>());
            // The computer karts still carry an AudioSource, so their silence rests on its volume
            // of 0.
            Assert.Equal(0f, computer.GetComponentInChildren<AudioSource>()!.Volume);
        }
    }

    [Fact]
    public void AfterTheFinishTheEngineFadesOutInSixtyFrames()
    {
        using var race = new RaceFixture();
        var engine = race.Kart.GetComponent<AudioSource>()!;
        race.RunToRelease();
        race.Ticks(2);
        // Setting the flag directly saves driving to the line. From 0.6 the volume loses 0.01 a
        // frame: 0.3 is left after 30 frames and 0 after 60, and the 61 run here leave one to
        // spare.
        race.Movement.FinishedGame = true;
        race.Ticks(30);
        Assert.Equal(0.3f, engine.Volume, 2);
        race.Ticks(31);
        Assert.Equal(0f, engine.Volume, 2);
    }
}
