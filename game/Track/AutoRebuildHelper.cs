using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Track;

/// <summary>Rebuilds the spline mesh on its object at once; for buttons and scene content to call.</summary>
public sealed class AutoRebuildHelper : Component
{
    public SplineMesh? genericUser;

    public void Rebuild()
    {
        genericUser = GetComponent<SplineMesh>();
        if (genericUser is null)
        {
            Engine.Log.Warning($"'{Object.Name}' has no spline mesh to rebuild.");
            return;
        }
        genericUser.Rebuild();
    }
}
