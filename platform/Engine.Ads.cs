using WobbleTrack.Platform.Ads;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private AdsService? _ads;

    /// <summary>The ads layer: loads and shows ads, raising its events in the frame's system phase; made on first use.</summary>
    public AdsService Ads => _ads ??= AddSystem(new AdsService(this));
}
