using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Menus;

public sealed partial class MenuManager
{
    /// <summary>The wait between one gift and the next.</summary>
    public static readonly TimeSpan GiftInterval = TimeSpan.FromHours(6);

    public const int CountSteps = 50;
    public const float CountStepSeconds = 0.05f;
    public const float GiftWindowSeconds = 2f;

    /// <summary>The lid coming off, played over the click source as the gift opens.</summary>
    public AudioClip? giftOpenSound;

    /// <summary>One step of the count, played over the click source with every step.</summary>
    public AudioClip? giftCountSound;

    /// <summary>The whole seconds the countdown label shows; -1 before it first shows any.</summary>
    private long _shownSeconds = -1;

    /// <summary>The gift window is open and its box not yet: closing it so leaves the gift ready.</summary>
    private bool _giftUnopened;

    public void ShowGift()
    {
        if (!AllowGiftClick)
        {
            if (!_giftUnopened) Refuse(GiftButton, NotYet.ReadyIn(CountdownText(RemainingSeconds(NextPres, Engine.WallClock.Now))));
            return;
        }
        PlayClick();
        AllowGiftClick = false;
        _giftUnopened = true;
        Gift?.SetActive(true);
    }

    /// <summary>Opens the box: one, two or four stars a step over the count, so a gift is worth 50, 100 or 200.</summary>
    public void OpenGift()
    {
        _giftUnopened = false;
        int r = Engine.Random.Range(0, 3);
        GiftChild(0)?.GetComponent<AnimationPlayer>()?.Play("prize3");
        GiftChild(1)?.GetComponent<AnimationPlayer>()?.Play(GiftStates[r]);
        GiftChild(2)?.SetActive(false);
        int CountAmnt = r == 2 ? 4 : r + 1;
        audioSource?.PlayOneShot(giftOpenSound);
        Stars = StarWallet.Of(Engine).Balance;
        StartTask(CountStars(CountAmnt));
    }

    /// <summary>Counts the gift onto the balance, saves it and the time of the next gift, then closes the window.</summary>
    public IEnumerator<Wait> CountStars(int CountAmnt)
    {
        double start = Engine.Time.Time;
        for (int i = 0; i < CountSteps; i++)
        {
            StarWallet.Show(starTxt, StarWallet.Add(Stars, CountAmnt * (i + 1)));
            audioSource?.PlayOneShot(giftCountSound);
            yield return Steps.Until(Engine, start, i + 1, CountStepSeconds);
        }
        // Credited onto what is saved now, so stars paid during the count (a rewarded ad's) stay.
        Stars = StarWallet.Of(Engine).Credit(CountSteps * CountAmnt);
        StarWallet.Show(starTxt, Stars);
        NextPres = Engine.WallClock.Now + GiftInterval;
        Engine.Preferences.SetString(SaveKeys.NextPres, DateTimeText.Format(NextPres));
        if (Stars >= ClawPrice)
        {
            AllowClawClick = true;
            PlayLook(ClawButton, ButMenu);
        }
        PlayLook(GiftButton, ButMenuOff);
        yield return Wait.Seconds(GiftWindowSeconds);
        Gift?.SetActive(false);
    }

    /// <summary>"2h 05m 07s" for a remaining time; a time already past reads 0h 00m 00s.</summary>
    public static string CountdownText(long wholeSeconds)
    {
        wholeSeconds = Math.Max(0, wholeSeconds);
        long hours = wholeSeconds / 3600, minutes = wholeSeconds % 3600 / 60, seconds = wholeSeconds % 60;
        return $"{hours}h {minutes:00}m {seconds:00}s";
    }

    /// <summary>The remaining time in whole seconds, the way the countdown takes it: whole milliseconds, then single-precision seconds.</summary>
    public static long RemainingSeconds(DateTime nextPres, DateTime now)
    {
        long milliseconds = (long)(nextPres - now).TotalMilliseconds;
        float seconds = milliseconds / 1000f;
        return (long)seconds;
    }

    private static readonly string[] GiftStates = ["SetGift0", "SetGift1", "SetGift2"];

    /// <summary>A gift window closed (the back key) before its box was opened: the gift is still there.</summary>
    private void KeepUnopenedGift()
    {
        if (!_giftUnopened || Gift is not { ActiveSelf: false }) return;
        _giftUnopened = false;
        AllowGiftClick = true;
    }

    private void ShowCountdown()
    {
        if (TimerText is null) return;
        long whole = Math.Max(0, RemainingSeconds(NextPres, Engine.WallClock.Now));
        // The label changes once a second; only then is a new text made.
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        TimerText.Text = CountdownText(whole);
    }

    /// <summary>
    /// The saved time of the next gift. A missing or unreadable one makes the gift ready now
    /// (a child should not lose the gift to a damaged save); one further off than a whole interval
    /// (the device's clock was set back) waits one interval from now.
    /// </summary>
    private DateTime ReadNextPres()
    {
        DateTime now = Engine.WallClock.Now;
        string text = Engine.Preferences.GetString(SaveKeys.NextPres, "");
        if (!DateTimeText.TryParse(text, out DateTime next))
        {
            Engine.Log.Warning(text.Length == 0
                ? "There is no saved time for the next gift; the gift is ready now."
                : $"The saved time of the next gift (\"{text}\") cannot be read; the gift is ready now.");
            return now;
        }
        if (next > now + GiftInterval)
        {
            Engine.Log.Warning($"The next gift was due at {text}, further off than {GiftInterval.TotalHours:0} hours; it waits {GiftInterval.TotalHours:0} hours from now.");
            return now + GiftInterval;
        }
        return next;
    }

    private Platform.Core.SceneObject? GiftChild(int index) =>
        Gift is not null && index < Gift.Transform.ChildCount ? Gift.Transform.GetChild(index).Object : null;
}
