using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Balloons;

/// <summary>
/// The balloon game's spawner, one per scene on the object tagged "Balloon". It decides how many
/// balloons come, clones them one by one from below, counts the pops, and brings up the end
/// menu 3 seconds after the last one. In star mode (after a race) each pop is worth a star,
/// saved when the menu comes, and the menu offers a rewarded ad worth 200 more; in free play
/// (from the menu) nothing is paid and the back key leaves at once.
/// </summary>
public sealed class BalloonSpawner : Component
{
    public const string NavStarMode = "BalloonNav2";
    public const string NavOnlyWays = "BalloonNav3";
    public const string NavClawOpen = "NavClaw2";

    /// <summary>The balance at which the claw machine opens.</summary>
    public const int ClawMachineStars = 200;

    public const int RewardStars = 200;

    /// <summary>The end menu's buttons take presses only this long after they appear, so taps meant for balloons press nothing.</summary>
    public const float EndMenuSettleSeconds = 1f;

    public const string PoppedTitle = "Hooray!", NonePoppedTitle = "Good try!";

    /// <summary>Seconds the tally takes to count up the stars of a visit.</summary>
    public const float TallySeconds = 1.2f;

    /// <summary>The end menu's buttons, bound to <see cref="GoScene"/>.</summary>
    public const int GoOn = 0, ClawMachine = 1, WatchForStars = 2;

    public AdManager? adManager;

    /// <summary>Half the width of the line balloons come from.</summary>
    public float horizontalSpace = 8f;

    /// <summary>World y every balloon starts at.</summary>
    public float verticalSpawn = -6f;

    public bool spawnStars;
    public TextLabel? text;
    public SceneObject? balloon;
    public int minBalloonSpawn = 1;
    public int maxBalloonSpawn = 25;
    public AnimationPlayer? Nav;
    public AnimationPlayer? NavClaw;
    public SceneObject? StarBG;
    public int totalBalloonSpawn;
    public int balloonsCollected;

    /// <summary>The stars balance as this scene knows it.</summary>
    public int Stars;

    public bool CheckReward;
    public bool AdShown;
    public AudioSource? audioSource;
    public RectTransform?[] MoveDown = new RectTransform?[2];

    /// <summary>The end menu's buttons that spend or leave: they settle again when the menu changes or an ad over it goes.</summary>
    public Button?[] EndButtons = [];

    /// <summary>The "Pop the balloons!" headline, gone when the end menu comes.</summary>
    public SceneObject? Headline;

    /// <summary>The end menu's title: <see cref="PoppedTitle"/> when something was popped, a kind word otherwise.</summary>
    public TextLabel? MenuTitle;

    /// <summary>The end menu's count of the stars this visit earned, on <see cref="TallyBG"/> (hidden in free play).</summary>
    public TextLabel? Tally;

    public SceneObject? TallyBG;

    // Pops already in Stars since the end menu paid them, so the label never counts one twice.
    private int _paidPops;

    /// <summary>Stars this visit has put on the balance: the pops the end menu paid and any reward.</summary>
    private int _earned;

    private bool _adWasUp;
    private int _tallyRun;

    /// <summary>Stars this visit has put on the balance, as the end menu's tally counts them.</summary>
    public int Earned => _earned;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        adManager = Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>();
    }

    protected override void OnStart()
    {
        spawnStars = Engine.Preferences.GetInt(SaveKeys.BalloonStars, 1) == 1;
        Stars = StarWallet.Of(Engine).Balance;
        totalBalloonSpawn = Engine.Random.Range(minBalloonSpawn, (int)Math.Min((long)maxBalloonSpawn + 1, int.MaxValue));
        balloonsCollected = 0;
        if (balloon is null) Engine.Log.Warning($"The balloon spawner on '{Object.Name}' has no balloon; none will come.");
        StartTask(SpawnBallons());
        if (!spawnStars) StarBG?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!spawnStars && Engine.Input.BackPressed) Engine.Scenes.Load(Names.Scenes.Menu);

        bool adUp = Engine.Ads.Showing is not null;
        if (_adWasUp && !adUp) SettleEndButtons();
        _adWasUp = adUp;

        if (CheckReward && adManager is { GiveReward: true })
        {
            CheckReward = false;
            adManager.GiveReward = false;
            Stars = StarWallet.Of(Engine).Credit(RewardStars);
            _paidPops = balloonsCollected;
            StarWallet.Show(text, Stars);
            audioSource?.Play();
            if (Stars >= ClawMachineStars) NavClaw?.Play(NavClawOpen);
            Nav?.Play(NavOnlyWays);
            SettleEndButtons();
            CountTally(_earned, _earned + RewardStars);
        }
    }

    /// <summary>Every end-menu button waits its moment again before it takes a press.</summary>
    private void SettleEndButtons()
    {
        foreach (Button? button in EndButtons)
            if (button is { IsActiveAndEnabled: true }) button.Unsettle();
    }

    private void CountTally(int from, int to)
    {
        _earned = to;
        if (Tally is not null) StartTask(TallyUp(from, to, ++_tallyRun));
    }

    /// <summary>The tally counts up a step a frame-or-so, reaching <paramref name="to"/> within <see cref="TallySeconds"/>.</summary>
    public IEnumerator<Wait> TallyUp(int from, int to, int run)
    {
        int steps = Math.Clamp(to - from, 1, 40);
        double start = Engine.Time.Time;
        // A later count (the reward's) takes over from this one.
        for (int i = 1; i <= steps && run == _tallyRun; i++)
        {
            ShowTally(from + (to - from) * i / steps);
            yield return Steps.Until(Engine, start, i, TallySeconds / steps);
        }
    }

    private void ShowTally(int stars)
    {
        if (Tally is not null) Tally.Text = "+" + NumberFormat.N0(stars);
    }

    /// <summary>One balloon a step, a random 0.2 to 1 s apart; 3 s after the wait that follows the last, the end menu.</summary>
    public IEnumerator<Wait> SpawnBallons()
    {
        while (true)
        {
            float wait = Engine.Random.Range(0.2f, 1f);
            if (totalBalloonSpawn <= 0)
            {
                CallLater(BringUpMenu, 3f);
                yield break;
            }
            float x = Engine.Random.Range(-horizontalSpace, horizontalSpace);
            int z = Engine.Random.Range(0, 4);
            if (balloon is not null) Clone(balloon, new Vector3(x, verticalSpawn, z), Quaternion.Identity);
            totalBalloonSpawn--;
            yield return Wait.Seconds(wait);
        }
    }

    /// <summary>A balloon was popped: one more counted, and in star mode one more star on the label.</summary>
    public void UpdateBallonCounter()
    {
        balloonsCollected++;
        if (spawnStars) StarWallet.Show(text, StarWallet.Add(Stars, balloonsCollected - _paidPops));
    }

    /// <summary>An end-menu button: 0 goes on, 1 to the claw machine, 2 asks for a rewarded ad; anything else does nothing.</summary>
    public void GoScene(int ID)
    {
        switch (ID)
        {
            case GoOn:
                LeavePrelude();
                Engine.Scenes.Load(spawnStars ? Names.Scenes.KartSelection : Names.Scenes.Menu);
                break;
            case ClawMachine:
                LeavePrelude();
                Engine.Scenes.Load(Names.Scenes.Grabber);
                break;
            case WatchForStars:
                if (adManager is null) return;
                CheckReward = true;
                AdShown = true;
                adManager.ShowAd(AdManager.Rewarded);
                break;
        }
    }

    /// <summary>The banner goes; a visit that asked for no rewarded ad ends with an interstitial request.</summary>
    private void LeavePrelude()
    {
        if (adManager is null) return;
        adManager.HideAd();
        if (!AdShown) adManager.ShowAd(AdManager.Interstitial);
    }

    private void BringUpMenu()
    {
        Headline?.SetActive(false);
        if (MenuTitle is not null) MenuTitle.Text = balloonsCollected > 0 ? PoppedTitle : NonePoppedTitle;
        if (!spawnStars)
        {
            TallyBG?.SetActive(false);
            Nav?.Play(NavOnlyWays);
            return;
        }
        Stars = StarWallet.Of(Engine).Credit(balloonsCollected);
        _paidPops = balloonsCollected;
        ShowTally(0);
        CountTally(0, balloonsCollected);
        adManager?.ShowAd(AdManager.Banner);
        // Room for the banner at the top.
        MoveDownTo(0, -170f);
        MoveDownTo(1, -150f);
        if (Stars >= ClawMachineStars) NavClaw?.Play(NavClawOpen);
        Nav?.Play(NavStarMode);
    }

    private void MoveDownTo(int index, float y)
    {
        if (index < MoveDown.Length && MoveDown[index] is { } panel) panel.AnchoredPosition = panel.AnchoredPosition with { Y = y };
    }
}
