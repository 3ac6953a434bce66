using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The real race scene, entered from the real start-up, one physics tick per frame.</summary>
public sealed class RaceFixture : IDisposable
{
    public RaceFixture(int level = 1, bool easyDrive = false)
    {
        T = GameRun.Launch();
        T.Host.FrameSeconds = 0.02f;
        // The first frame writes the first-launch saves; the level is chosen after it, as the level wheel does.
        T.Host.RunFrame();
        T.Engine.Preferences.SetInt("Level", level);
        if (easyDrive) T.Engine.Preferences.SetInt("EasyDrive", 1);
        T.Engine.Scenes.Load(Names.Scenes.Game);
        T.Host.RunFrame();
        T.Host.RunFrame();
        Player = T.Engine.Find(Names.Objects.PlayerKart)!;
        Movement = Player.GetComponent<KartMovement>()!;
        Kart = Movement.kart!;
        Body = Kart.rb!;
        Lights = T.Engine.Find("LightCanvas")!.GetComponent<StartLights>()!;
    }

    public TestEngine T { get; }
    public SceneObject Player { get; }
    public KartMovement Movement { get; }
    public KartController Kart { get; }
    public RigidBody Body { get; }
    public StartLights Lights { get; }

    public void Ticks(int count) => T.Host.RunFrames(count);

    /// <summary>Runs until the start lights let the karts go, and stops on that frame.</summary>
    public void RunToRelease() => Assert.True(T.Host.RunUntil(() => Kart.canMove, 10f), "the karts were never released");

    public void Dispose() => T.Dispose();
}
