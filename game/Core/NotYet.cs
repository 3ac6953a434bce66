using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Game.Core;

/// <summary>
/// How something locked answers a tap: it wiggles, a bubble beside it says "Not yet!" and what
/// is needed (the price, the time left), and a soft sound plays. It sits on the locked thing's
/// object; the scene builds the bubble, and the screen that knows what is needed calls
/// <see cref="Refuse"/>.
/// </summary>
/// <remarks>The wiggle is applied after the animation players, so a button's own looks cannot undo it.</remarks>
public sealed class NotYet : Component
{
    public const string Headline = "Not yet!";

    public const float WiggleSeconds = 0.5f;
    public const float WiggleDegrees = 9f;

    /// <summary>How long the bubble stays after the last tap.</summary>
    public const float BubbleSeconds = 2.2f;

    public SceneObject? bubble;
    public TextLabel? words;

    /// <summary>Played on every refusal; none where the screen plays its own.</summary>
    public AudioSource? sound;

    private double _wiggleStart = -1;
    private double _bubbleUntil;
    private float _restRotation;

    /// <summary>Taps answered since the scene started.</summary>
    public int Refusals { get; private set; }

    /// <summary>What the bubble says now; null while it is hidden.</summary>
    public string? Shown => bubble is { ActiveSelf: true } && words is not null ? words.Text : null;

    /// <summary>"Not yet!" with what a balance must reach.</summary>
    public static string NeedStars(int stars) => $"{Headline}\nIt needs {NumberFormat.N0(stars)} stars";

    /// <summary>"Not yet!" with the time left, as the countdown reads it.</summary>
    public static string ReadyIn(string countdown) => $"{Headline}\nReady in {countdown}";

    /// <summary>Answers a tap on the locked thing with <paramref name="message"/> (see <see cref="NeedStars"/> and <see cref="ReadyIn"/>).</summary>
    public void Refuse(string message)
    {
        Refusals++;
        double now = Engine.Time.UnscaledTime;
        if (_wiggleStart < 0 && GetComponent<RectTransform>() is { } rect) _restRotation = rect.Rotation;
        _wiggleStart = now;
        _bubbleUntil = now + BubbleSeconds;
        if (words is not null) words.Text = message;
        if (bubble is not null && !bubble.ActiveSelf)
        {
            bubble.SetActive(true);
            bubble.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
            Tween.Scale(bubble, 1f, 0.2f).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
        sound?.Play();
    }

    protected override void OnLateFrame()
    {
        double now = Engine.Time.UnscaledTime;
        if (bubble is { ActiveSelf: true } && now >= _bubbleUntil) bubble.SetActive(false);
        if (_wiggleStart < 0 || GetComponent<RectTransform>() is not { } rect) return;
        float t = (float)(now - _wiggleStart);
        if (t >= WiggleSeconds)
        {
            rect.Rotation = _restRotation;
            _wiggleStart = -1;
            return;
        }
        float fade = 1f - t / WiggleSeconds;
        rect.Rotation = _restRotation + WiggleDegrees * fade * MathF.Sin(t * MathF.PI * 2f * 4f);
    }

    protected override void OnDisable()
    {
        if (_wiggleStart >= 0 && GetComponent<RectTransform>() is { } rect) rect.Rotation = _restRotation;
        _wiggleStart = -1;
        bubble?.SetActive(false);
    }
}
