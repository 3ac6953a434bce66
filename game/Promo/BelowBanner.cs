using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Promo;

/// <summary>
/// Keeps an element that hangs from the top of the screen below the ads banner while one shows
/// there (a pause, the finish), gliding down when it comes and back up when it goes.
/// </summary>
public sealed class BelowBanner : Component
{
    /// <summary>Reference units left between the banner and the element.</summary>
    public float gap = 10f;

    /// <summary>How fast the element glides, in reference units a second.</summary>
    public float speed = 900f;

    private float _restY;
    private float _drop;

    protected override void OnStart()
    {
        if (GetComponent<RectTransform>() is { } rect) _restY = rect.AnchoredPosition.Y;
    }

    protected override void OnLateFrame()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        float target = Engine.Ads.ShownBanner is { Position: AdPosition.Top } banner ? banner.Size.Height + gap : 0f;
        if (_drop == target) return;
        float step = speed * Engine.Time.UnscaledDeltaTime;
        _drop = MathF.Abs(target - _drop) <= step ? target : _drop + MathF.Sign(target - _drop) * step;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = _restY - _drop };
    }
}
