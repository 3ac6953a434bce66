using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Ads;

/// <summary>
/// The interface the ads are drawn with, on a canvas of its own above every screen and kept
/// across scenes: the banner strip, and the full-screen card of an interstitial or a rewarded
/// ad with its "Ad" badge, countdown, close button and, for a rewarded ad, its progress bar.
/// Headless runs have the same objects, so tests read and press them like any other interface.
/// </summary>
public sealed partial class AdsOverlay
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>At least 120 pixels on a 1080-pixel screen, for a child's thumb.</summary>
    public const float CloseButtonSize = 170f;

    private static readonly Color Shade = new(0.12f, 0.07f, 0.3f, 0.82f);
    private static readonly string[] Messages =
        ["Hooray! Your reward is ready!", "Watch to the end for a surprise!", "Back to the game in a moment!", "Tap the red button to play on!"];
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly Canvas _canvas;
    private readonly RectTransform _frame;
    private readonly RectTransform _fill;
    private readonly float _trackWidth;
    private int _countShown = -1;
    private int _messageShown = -1;
    private bool _rewarded;

    internal AdsOverlay(Engine engine, Action close)
    {
        Root = new SceneObject("Ads");
        _canvas = Root.AddComponent(new Canvas { SortOrder = SortOrder });
        (Banner, BannerPicture, BannerTitle) = BuildBanner(Root);
        BuildCard(Root, close, out _frame, out _fill, out _trackWidth);
        Banner.SetActive(false);
        Card.SetActive(false);
        engine.KeptScene.Add(Root);
    }

    public SceneObject Root { get; }

    /// <summary>The strip of the banner on screen; inactive while there is none.</summary>
    public SceneObject Banner { get; }

    public Image BannerPicture { get; }

    public TextLabel BannerTitle { get; }

    /// <summary>The full-screen card; inactive while no full-screen ad is open.</summary>
    public SceneObject Card { get; private set; } = null!;

    public Image CardPicture { get; private set; } = null!;

    public TextLabel CardTitle { get; private set; } = null!;

    public TextLabel CardText { get; private set; } = null!;

    /// <summary>Shows the seconds left before the card can be closed.</summary>
    public TextLabel Countdown { get; private set; } = null!;

    /// <summary>Active once the card can be closed.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The rewarded card's bar; inactive on an interstitial.</summary>
    public SceneObject ProgressBar { get; private set; } = null!;

    /// <summary>
    /// At the card's foot: on a rewarded card what watching to the end brings, then that it has
    /// been earned; on an interstitial, when the game comes back.
    /// </summary>
    public TextLabel Message { get; private set; } = null!;

    /// <summary>How much of the rewarded card has been watched, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The screen's width in reference units.</summary>
    public float ScreenWidth => _canvas.Rect.Width;

    internal void ShowBanner(BannerView banner)
    {
        AdCreative creative = banner.Creative!;
        var rect = Banner.GetComponent<RectTransform>()!;
        bool top = banner.Position == AdPosition.Top;
        Vector2 anchor = new(0.5f, top ? 1f : 0f);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(banner.Size.Width, banner.Size.Height);
        Banner.GetComponent<Image>()!.Color = creative.Color;
        BannerPicture.Picture = creative.Picture;
        BannerPicture.Object.SetActive(creative.Picture is not null);
        BannerTitle.Text = $"{creative.Title} {creative.Text}".Replace('\n', ' ');
        Banner.SetActive(true);
    }

    internal void HideBanner() => Banner.SetActive(false);

    internal void ShowCard(AdCreative creative, bool rewarded)
    {
        _frame.Object.GetComponent<Image>()!.Color = creative.Color;
        CardPicture.Picture = creative.Picture;
        CardPicture.Object.SetActive(creative.Picture is not null);
        CardTitle.Text = creative.Title;
        CardTitle.Color = creative.Color;
        CardText.Text = creative.Text;
        ProgressBar.SetActive(rewarded);
        _rewarded = rewarded;
        _countShown = -1;
        _messageShown = -1;
        Card.SetActive(true);
    }

    internal void HideCard()
    {
        Card.SetActive(false);
        Progress = 0f;
    }

    /// <param name="seconds">Since the card opened.</param>
    /// <param name="closeIn">Seconds before it can be closed; 0 or less once it can.</param>
    internal void UpdateCard(float seconds, float closeIn, float progress, bool rewardEarned)
    {
        // A quick springy pop as the card opens, in real time so it runs while a race is paused.
        float t = Math.Clamp(seconds / 0.3f, 0f, 1f) - 1f;
        _frame.Scale = Vector2.One * (0.7f + 0.3f * (1f + 2.2f * t * t * t + 1.2f * t * t));

        int count = closeIn > 0f ? (int)MathF.Ceiling(closeIn) : 0;
        if (count != _countShown)
        {
            _countShown = count;
            Countdown.Object.SetActive(count > 0);
            CloseButton.Object.SetActive(count == 0);
            if (count > 0) Countdown.Text = count < Digits.Length ? Digits[count] : count.ToString();
        }

        Progress = progress;
        _fill.SizeDelta = new Vector2(MathF.Max(_trackWidth * progress, 1f), _fill.SizeDelta.Y);
        int message = _rewarded ? (rewardEarned ? 0 : 1) : (count > 0 ? 2 : 3);
        if (message != _messageShown)
        {
            _messageShown = message;
            Message.Text = Messages[message];
        }
        // Once the reward is in, the close button bounces to say "all done".
        var close = CloseButton.GetComponent<RectTransform>()!;
        close.Scale = Vector2.One * (rewardEarned ? 1f + 0.08f * MathF.Sin(seconds * 6f) : 1f);
    }
}
