using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Track;

/// <summary>Turns its object about the world's vertical axis at 1 degree per second.</summary>
public sealed class RotateY : Component
{
    protected override void OnFrame()
    {
        var angles = Transform.EulerAngles;
        angles.Y += Engine.Time.DeltaTime;
        Transform.EulerAngles = angles;
    }
}
