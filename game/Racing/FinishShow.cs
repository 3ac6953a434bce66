using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The race won, on screen: when the player crosses the line a big headline pops up below where
/// the banner comes, and the race's stars count up in the middle, while the kart drives on and
/// the camera rises. It changes nothing of the finish's timings.
/// </summary>
public sealed class FinishShow : Component
{
    public const string Cheer = "You did it!";

    /// <summary>Seconds the race's stars take to count up.</summary>
    public const float CountSeconds = 1.4f;

    /// <summary>Shown at the finish; inactive until then.</summary>
    public SceneObject? headline;

    /// <summary>The pill with the race's stars; inactive until the finish.</summary>
    public SceneObject? tallyBG;

    public TextLabel? tally;

    /// <summary>True from the player's finish on.</summary>
    public bool Playing { get; private set; }

    /// <summary>The stars the count ends on.</summary>
    public int Stars { get; private set; }

    public void Play(int raceStars)
    {
        if (Playing) return;
        Playing = true;
        Stars = Math.Max(0, raceStars);
        PopIn(headline, 0f);
        PopIn(tallyBG, 0.25f);
        if (tally is not null) tally.Text = "+0";
        StartTask(CountUp());
    }

    private static void PopIn(SceneObject? shown, float delay)
    {
        if (shown is null) return;
        shown.SetActive(true);
        shown.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Tween.Scale(shown, 1f, 0.45f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    private IEnumerator<Wait> CountUp()
    {
        yield return Wait.Seconds(0.4f);
        int steps = Math.Clamp(Stars, 1, 40);
        double start = Engine.Time.Time;
        for (int i = 1; i <= steps; i++)
        {
            if (tally is not null) tally.Text = "+" + NumberFormat.N0(Stars * i / steps);
            yield return Steps.Until(Engine, start, i, CountSeconds / steps);
        }
        if (tallyBG is not null) Tween.Scale(tallyBG, 1.15f, 0.15f).SetEase(Ease.OutQuad).SetLoops(2, yoyo: true);
    }
}
