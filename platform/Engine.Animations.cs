using WobbleTrack.Platform.Animation;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private AnimationRunner? _animations;

    /// <summary>Advances the animation players in the frame's system phase; made on first use.</summary>
    public AnimationRunner Animations => _animations ??= AddSystem(new AnimationRunner(Time, Log));
}
