/*
 * Drives both karts side by side for ten blocks of 25 ticks and writes their positions to the test
 * output; it asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Xunit.Abstractions;
using WobbleTrack.Tests.Support;
namespace WobbleTrack.Tests.Game.Track;
[Collection(GameCollection.Name)]
public sealed class DebugProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var rig = new TrackRig(computerStart: new Vector3(-4f, 0.35f, 0f));
        rig.DrivePlayer();
        rig.DriveComputer();
        for (int i = 0; i < 10; i++)
        {
            rig.Ticks(25);
            o.WriteLine($"{rig.Engine.Time.Time:0.00} player {rig.Player.Transform.Position} v {rig.Player.rb!.Velocity} comp {rig.Computer!.Transform.Position} name {rig.Player.Object.Name} / {rig.Computer.Object.Name}");
        }
    }
}
