using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private TweenRunner? _tweens;

    /// <summary>Runs the tweens in the frame's system phase; made on first use.</summary>
    public TweenRunner Tweens => _tweens ??= AddSystem(new TweenRunner(Time, Log));

    /// <summary>The tween runner if anything has used it, so that queries do not make one.</summary>
    internal TweenRunner? TweensIfMade => _tweens;
}
