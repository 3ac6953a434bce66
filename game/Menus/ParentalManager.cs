using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// The parental gate in front of the menu's doors out of the children's area: an adult holds a
/// door for three seconds while the label counts down and the bar shrinks; letting go closes
/// the gate and nothing opens. Also pays 200 stars for a watched rewarded ad, and shares the
/// game (in <c>ParentalManager.Share.cs</c>).
/// </summary>
public sealed partial class ParentalManager : Component
{
    public const string Rate = "Rate", Share = "Share", More = "More", Settings = "Settings";

    /// <summary>The doors' windows in <see cref="ShopShow"/>.</summary>
    public const int MoreGamesWindow = 2, SettingsWindow = 3;

    public const int RewardStars = 200;
    public const float HoldSeconds = 3f;
    public const int HoldSteps = 60;
    public const float StepSeconds = 0.05f;
    public const float OpeningPause = 0.25f;
    public const float BarLength = 270f;
    public const float BadgeSeconds = 2f;

    /// <summary>The label's texts by the number it shows, 0 to 3, made once.</summary>
    private static readonly string[] HoldTexts = ["HOLD FOR 0 SECONDS", "HOLD FOR 1 SECONDS", "HOLD FOR 2 SECONDS", "HOLD FOR 3 SECONDS"];

    public AdManager? adManager;
    public SceneObject? ParentGate;
    public SceneObject?[] ShopShow = new SceneObject?[4];
    public TextLabel? StarTxt;
    public AudioClip? Yay;
    public SceneObject? Star200;
    public int Stars;
    public RectTransform? Parent;
    public TextLabel? ParentTxt;
    public AudioSource? audioSource;
    /// <summary>Played over the click source when a door is let go before it opened; the click itself stays for opening.</summary>
    public AudioClip? letGoSound;
    public bool ParentRunning;
    public bool CheckReward;

    /// <summary>A door was opened by a completed hold, with its name; screens with doors of their own listen.</summary>
    public event Action<string>? DoorOpened;

    protected override void OnCreate() => adManager = Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>();

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        if (ParentGate is { Transform.ChildCount: >= 2 } gate)
        {
            Parent = gate.Transform.GetChild(0).Object.GetComponent<RectTransform>();
            ParentTxt = gate.Transform.GetChild(1).Object.GetComponent<TextLabel>();
        }
    }

    protected override void OnFrame()
    {
        if (!CheckReward || adManager is not { GiveReward: true }) return;
        CheckReward = false;
        adManager.GiveReward = false;
        Stars = StarWallet.Of(Engine).Credit(RewardStars);
        StarWallet.Show(StarTxt, Stars);
        audioSource?.PlayOneShot(Yay);
        Star200?.SetActive(true);
        CallLater(Remove200, BadgeSeconds);
    }

    /// <summary>A door button went down: the gate counts while it is held.</summary>
    public void OpenParent(string toOpen)
    {
        PlayClick();
        ParentGate?.SetActive(true);
        StartTask(ParentCount(toOpen));
    }

    /// <summary>The door button came up: a running gate closes and nothing opens, without a click but with a soft let-go.</summary>
    public void CancelParent()
    {
        if (!ParentRunning) return;
        StopAllTasks();
        ParentRunning = false;
        ParentGate?.SetActive(false);
        audioSource?.PlayOneShot(letGoSound);
    }

    public IEnumerator<Wait> ParentCount(string Unlock)
    {
        ParentRunning = true;
        float remaining = HoldSeconds;
        SetBar(BarLength);
        double start = Engine.Time.Time;
        for (int i = 0; i < HoldSteps; i++)
        {
            remaining -= StepSeconds;
            int shown = (int)MathF.Round(remaining, MidpointRounding.ToEven);
            if (ParentTxt is not null) ParentTxt.Text = HoldTexts[Math.Clamp(shown, 0, HoldTexts.Length - 1)];
            SetBar(remaining / HoldSeconds * BarLength);
            yield return Steps.Until(Engine, start, i + 1, StepSeconds);
        }
        yield return Wait.Seconds(OpeningPause);
        ParentGate?.SetActive(false);
        OpenDoor(Unlock);
        PlayClick();
        ParentRunning = false;
    }

    public void CloseWindow(string WindowClose)
    {
        PlayClick();
        if (WindowClose == More) ShopShow[MoreGamesWindow]?.SetActive(false);
        else if (WindowClose == Settings) ShopShow[SettingsWindow]?.SetActive(false);
    }

    /// <summary>Asks for a rewarded ad; its reward is paid here when the ad manager grants it.</summary>
    public void ShowReward()
    {
        if (adManager is null) return;
        CheckReward = true;
        adManager.ShowAd(AdManager.Rewarded);
    }

    public void Remove200() => Star200?.SetActive(false);

    private void OpenDoor(string door)
    {
        switch (door)
        {
            case Rate: Engine.Urls.Open(MakerSite.GamePage()); break;
            case Share: StartTask(ShareGame()); break;
            case More: ShopShow[MoreGamesWindow]?.SetActive(true); break;
            case Settings: ShopShow[SettingsWindow]?.SetActive(true); break;
        }
        DoorOpened?.Invoke(door);
    }

    private void SetBar(float length)
    {
        if (Parent is not null) Parent.Transform.LocalScale = new Vector3(length, 1f, 1f);
    }

    private void PlayClick() => audioSource?.Play();
}
