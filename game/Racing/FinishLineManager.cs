using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>Everything that has crossed a finish line since launch, in order; kept on the persistent object.</summary>
public sealed class FinishLineManager : Component
{
    public List<SceneObject> racers = new();
}
