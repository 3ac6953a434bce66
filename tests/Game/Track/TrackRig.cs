using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

/// <summary>
/// A flat road along +z with real karts on it: the player's ("PlayerKart", tagged "Player",
/// driven through its <see cref="KartMovement"/>, its kart as first child), optionally a
/// computer kart, and the race screen's "GameplayCanvas" with its <see cref="ScoreManager"/>.
/// One physics tick per frame; the karts are under physics from the second frame.
/// </summary>
public sealed class TrackRig : IDisposable
{
    public static readonly Vector3 PlayerStart = new(0f, 0.35f, 0f);

    private readonly List<PlayCounter> _counters = new();

    public TrackRig(Action<Scene>? place = null, Vector3? computerStart = null, float computerYaw = 0f, int? savedStars = null)
    {
        T = new TestEngine();
        if (savedStars is { } stars) T.Engine.Preferences.SetInt("Stars", stars);
        T.StartIn("Game", scene =>
        {
            KartRig.BuildRoad(scene.Engine);
            var canvas = scene.CreateObject("GameplayCanvas");
            var count = new SceneObject("Count");
            Counter = count.AddComponent<TextLabel>();
            count.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            Score = canvas.AddComponent(new ScoreManager { counter = Counter });

            var player = scene.CreateObject("PlayerKart");
            player.Tag = "Player";
            Movement = player.AddComponent<KartMovement>();
            Player = scene.Engine.Clone(KartTemplates.Get(scene.Engine.Content, 0), PlayerStart, Quaternion.Identity, player.Transform)
                .GetComponent<KartController>()!;

            if (computerStart is { } at)
            {
                var computer = scene.CreateObject("Computer Kart 1");
                // The same template as the player's: only the player's mark tells them apart.
                Computer = scene.Engine.Clone(KartTemplates.Get(scene.Engine.Content, 0), at, Rotations.FromEuler(0f, computerYaw, 0f), computer.Transform)
                    .GetComponent<KartController>()!;
            }
            place?.Invoke(scene);
        });
        T.Host.FrameSeconds = 0.02f;
        T.Host.RunFrame();
        foreach (KartController? kart in new[] { Player, Computer })
        {
            if (kart is null) continue;
            kart.TurnOnPhysics(true);
            kart.canMove = true;
        }
    }

    public TestEngine T { get; }

    public Engine Engine => T.Engine;

    public TextLabel Counter { get; private set; } = null!;

    public ScoreManager Score { get; private set; } = null!;

    public KartMovement Movement { get; private set; } = null!;

    public KartController Player { get; private set; } = null!;

    public KartController? Computer { get; private set; }

    /// <summary>Starts counting the plays of a source, checked after every tick from now on.</summary>
    public PlayCounter Listen(AudioSource source)
    {
        var counter = new PlayCounter(source);
        _counters.Add(counter);
        return counter;
    }

    public void Ticks(int count)
    {
        for (int i = 0; i < count; i++) Tick();
    }

    /// <summary>Runs ticks until the condition holds; fails the test if it does not within the limit.</summary>
    public void TicksUntil(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < maxSeconds / 0.02f && !condition(); i++) Tick();
        Assert.True(condition(), $"{what} did not happen within {maxSeconds} s");
    }

    private void Tick()
    {
        T.Host.RunFrame();
        foreach (PlayCounter counter in _counters) counter.Sample();
    }

    /// <summary>Holds accelerate on the player's kart.</summary>
    public void DrivePlayer() => Movement.MoveKart();

    /// <summary>Lets go and holds reverse on the player's kart.</summary>
    public void ReversePlayer()
    {
        Movement.Stop();
        Movement.Reverse();
    }

    public void DriveComputer(float torque = KartMovement.DriveTorque) => Computer!.Move(torque);

    public SceneObject? FindRoot(string name) => T.Engine.ActiveScene.Roots.FirstOrDefault(r => r.Name == name);

    public int CountRoots(string name) => T.Engine.ActiveScene.Roots.Count(r => r.Name == name);

    /// <summary>A second of silence: long enough to show as playing for the frames after it starts.</summary>
    public static AudioClip Clip(string name) => new(name, new float[44100], 1, 44100);

    /// <summary>A static box at a place, optionally a trigger volume, with an audio source playing <paramref name="sound"/>.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger, string? sound = null)
    {
        var obj = scene.CreateObject(name, position);
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (sound is not null) obj.AddComponent(new AudioSource { Clip = Clip(sound) });
        return obj;
    }

    public void Dispose() => T.Dispose();
}
