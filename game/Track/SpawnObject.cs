using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Track;

/// <summary>
/// Holds a template and a task that clones it at this object every 0.7 seconds, without end.
/// Nothing starts the task when the scene starts; whoever wants the stream starts
/// <see cref="SpawnObjectBehind"/> and stops it with the object or <see cref="Component.StopAllTasks"/>.
/// </summary>
public sealed class SpawnObject : Component
{
    public const float SpawnSeconds = 0.7f;

    public SceneObject? obj;

    public IEnumerator<Wait> SpawnObjectBehind()
    {
        while (true)
        {
            yield return Wait.Seconds(SpawnSeconds);
            if (obj is not null) Clone(obj, Transform.Position, Quaternion.Identity);
        }
    }
}
