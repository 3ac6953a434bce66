/*
 * Plays the balloon game in a bare scene and checks how balloons look, rise, pop and disappear.
 * The nested Sky class sets up the engine, a camera, a spawner and the game's balloon template;
 * tests call Release to clone a balloon and Tap to press on the screen where a world point
 * appears. Most results are read from the balloon's own fields and from the spawner's
 * balloonsCollected count. Tests that tap set a balloon's speed to 0 first, so it is still under
 * the pointer when the tap arrives.
 */
using System.Numerics;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Balloons;

public sealed class BallonTests
{
    private static readonly Vector3 Eye = new(0f, 0f, -10f);

    /// <summary>The game's balloon template under a camera looking along +z, with a spawner that sends none of its own.</summary>
    private sealed class Sky : IDisposable
    {
        public Sky(bool starMode = true)
        {
            T = new TestEngine();
            // The mode is stored before the scene starts, so it is in place for whatever reads it
            // at start-up.
            T.Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, starMode);
            T.StartIn(Names.Scenes.BalloonStars, scene =>
            {
                // Tap finds the camera again by this same name.
                scene.CreateObject(Ballon.CameraName, Eye).AddComponent<Camera>();
                var spawner = scene.CreateObject("Spawner");
                spawner.Tag = Names.Tags.Balloon;
                Spawner = spawner.AddComponent(new BalloonSpawner { minBalloonSpawn = 0, maxBalloonSpawn = 0, balloon = Template });
            });
            T.Host.FrameSeconds = 0.02f;
            T.Host.RunFrame();
        }

        public TestEngine T { get; }
        public BalloonSpawner Spawner { get; private set; } = null!;
        public SceneObject Template { get; } = BalloonStarsScene.BalloonTemplate();

        public Ballon Release(Vector3 at)
        {
            // The frame after the clone gives the balloon its first update, so callers can read
            // its colour, speed and spawner at once. It may also have risen a little, which is why
            // tests use its actual position and not the one they passed in.
            var balloon = T.Engine.Clone(Template, at, Quaternion.Identity).GetComponent<Ballon>()!;
            T.Host.RunFrame();
            return balloon;
        }

        public void Tap(Vector3 world)
        {
            Vector3 p = T.Engine.Find(Ballon.CameraName)!.GetComponent<Camera>()!.WorldToScreenPoint(world);
            T.Host.Tap(p.X, p.Y);
            T.Host.RunFrames(2);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// A balloon counts as popped once its box collider is disabled or gone, which is also what
    /// lets a later tap pass through it.
    /// </summary>
    private static bool Popped(Ballon b) => b.GetComponent<BoxCollider>() is not { Enabled: true };

    [Fact]
    public void ABalloonTakesAColourOfTheTableAndASpeedInItsRangeAndRisesStraightUp()
    {
        using var sky = new Sky();
        var colours = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            Ballon b = sky.Release(new Vector3(i % 5, -3f, 0f));
            colours.Add(b.mat!.Material.Color);
            Assert.InRange(b.speed, b.minSpeed, b.maxSpeed);
            Assert.Same(sky.Spawner, b.spawner);
            Assert.Same(b.GetComponent<WobbleTrack.Platform.Audio.AudioSource>(), b.sound);
        }
        // The sets must be equal, so 60 releases have to bring up every colour of the table and
        // none from outside it.
        Assert.Equal(Ballon.Colours.ToHashSet(), colours);
        Assert.Contains(new Color(1f, 235f / 255f, 4f / 255f, 1f), colours);

        Ballon riser = sky.Release(new Vector3(2f, -3f, 1f));
        Vector3 before = riser.Transform.Position;
        sky.T.Host.RunFor(1f);
        Vector3 moved = riser.Transform.Position - before;
        Assert.Equal(0f, moved.X, 4);
        Assert.Equal(0f, moved.Z, 4);
        // Compared to one decimal only, as the time run is made up of whole frames.
        Assert.Equal(riser.speed * 1f, moved.Y, 1);
    }

    [Fact]
    public void OneTapPopsOnlyTheNearestBalloonUnderThePointer()
    {
        using var sky = new Sky();
        // Both on one line of sight from the camera, the far one twice as far.
        Ballon near = sky.Release(new Vector3(1f, 1f, 0f));
        // Doubling the offset from the eye keeps the direction: an offset of (1, 1, 10) becomes
        // (2, 2, 20), which lands on the same screen point.
        Ballon far = sky.Release(Eye + (near.Transform.Position - Eye) * 2f);
        foreach (Ballon b in new[] { near, far }) b.speed = 0f;

        sky.Tap(near.Transform.Position);
        Assert.True(Popped(near));
        Assert.False(Popped(far));
        Assert.Equal(1, sky.Spawner.balloonsCollected);
        Assert.All(near.rend, r => Assert.False(r.Enabled));
        Assert.All(far.rend, r => Assert.True(r.Enabled));

        // The popped one lets the next tap through to the one behind.
        sky.Tap(near.Transform.Position);
        Assert.True(Popped(far));
        Assert.Equal(2, sky.Spawner.balloonsCollected);
    }

    [Fact]
    public void SomethingElseInFrontTakesTheTapAndNoBalloonPops()
    {
        using var sky = new Sky();
        Ballon b = sky.Release(new Vector3(0f, 0f, 2f));
        b.speed = 0f;
        // At z = -3 the board stands between the eye at -10 and the balloon at 2, and its 4 by 4
        // face covers the line of sight.
        var board = sky.T.Engine.CreateObject("Sign", new Vector3(0f, 0f, -3f));
        board.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.2f) });
        sky.Tap(b.Transform.Position);
        Assert.False(Popped(b));
        Assert.Equal(0, sky.Spawner.balloonsCollected);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APopSoundsAtItsOwnPitchPuffsSendsAStarInStarModeAndTheBalloonGoesAfterItsSound(bool starMode, bool star)
    {
        using var sky = new Sky(starMode);
        var pitches = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Ballon b = sky.Release(new Vector3(i - 4f, 0f, 0f));
            b.speed = 0f;
            sky.Tap(b.Transform.Position);
            Assert.True(Popped(b));
            Assert.True(b.sound!.IsPlaying);
            pitches.Add(b.sound.Pitch);
            Assert.NotNull(sky.T.Engine.Find("Balloon Pop"));
            // Each round outlasts its balloon, and a star is expected in all rounds of a case or
            // in none, according to the mode.
            Assert.Equal(star, sky.T.Engine.Find("Flying Star") is not null);
            Assert.Equal(starMode, b.spawnStars);

            // The tap has already used up to two frames of 0.02 s, so this stops just short of
            // PoppedSeconds and the next 0.15 s goes past it.
            sky.T.Host.RunFor(Ballon.PoppedSeconds - 0.1f);
            Assert.False(b.Object.IsDestroyed);
            sky.T.Host.RunFor(0.15f);
            Assert.True(b.Object.IsDestroyed);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.5f));
        // At least 5 different pitches out of 8 pops: a chance repeat is allowed, a fixed pitch is
        // not.
        Assert.True(pitches.Distinct().Count() > 4, "every pop sounds the same");
    }
}
