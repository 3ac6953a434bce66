using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// One turn of the claw machine: it charges the price while counting the balance down, lays out
/// three prizes (karts not owned yet, lowest numbers first, and stars), pays the prize the crane
/// lets go of, and puts on the show when the prize lands in the chute (the trigger volume on
/// this object). The show is in <c>ClawManager.Show.cs</c>.
/// </summary>
/// <remarks>
/// Saves: the price once, when the charge ends, with a note of what was paid
/// (<see cref="PaidTurn"/>); the note's clearing the moment the crane starts its drop, and the
/// prize at release. Leaving before the drop gives the paid stars back; leaving after it gives
/// nothing back; leaving during the charge costs nothing.
/// </remarks>
public sealed partial class ClawManager : Component
{
    public const int Price = 200;

    /// <summary>Stars taken off the balance per physics tick while the price is charged.</summary>
    public const int ChargeStep = 5;

    /// <summary><see cref="Counter"/> once the charge is done and saved.</summary>
    public const int Charged = Price + 1;

    public const float KartScale = 2.25f;
    public const float PrizeHeight = -12f;
    public const float KartDepth = 26f;
    public const float StarDepth = 25f;
    public const float KartTriggerRadius = 1f;
    public const float StarTriggerRadius = 0.01f;

    /// <summary>What a star prize is worth, by an even draw.</summary>
    public static readonly int[] StarValues = [50, 100, 200, 400];

    public SceneObject? star;
    public TextLabel? StarTxt;
    public AnimationPlayer? ClawMachine;
    public SceneObject? Claw;
    public AnimationPlayer? ContinueBut;
    public int Stars;
    public int Counter;
    public bool[] kartsUnlocked = default(Lineup).KartsAtFirst();
    public Vector3 loc;
    public Quaternion rot = Quaternion.Identity;
    public SceneObject?[] kart = new SceneObject?[3];
    public SceneObject[] MenuKarts = [];
    public Texture?[] WinImg = new Texture?[4];
    public float[] xPos = [-2.5f, 4f, 10f];
    public int[] useKarts = [0, 0, 0];
    public int tempGO;
    public SceneObject? ObjectWon;
    public int spincar;
    public AnimationPlayer? mainCam;
    public AudioClip?[] WinSounds = new AudioClip?[2];
    public AudioSource? audioSource;
    public SceneObject? Fireworks;

    /// <summary>The show's headline: what was won, or a kind word when nothing was.</summary>
    public TextLabel? PrizeTxt;

    /// <summary>The picture of the show when the crane came back empty.</summary>
    public Texture? TryAgainImg;

    public AudioClip? TryAgainSound;

    private readonly PrizeType?[] _slots = new PrizeType?[3];
    private int _startStars;
    private bool _paidUnplayed;
    private bool _released;
    private bool _dropped;
    private int? _won;

    /// <summary>The prize in slot <paramref name="slot"/> (0 to 2, left to right), or null before the layout.</summary>
    public PrizeType? SlotPrize(int slot) => _slots[slot];

    /// <summary>The prize value paid this turn; null before the release and after an empty one.</summary>
    public int? Won => _won;

    /// <summary>True once the crane has let go, with a prize or empty: the turn has been played.</summary>
    public bool Released => _released;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        mainCam = Engine.FindComponent<Camera>()?.GetComponent<AnimationPlayer>();
        PreferencesStore store = Engine.Preferences;
        // The launch settles a turn a killed game left; this covers one left any other way, so
        // this turn's note never hides an earlier one.
        PaidTurn.GiveBack(store, Engine.Log);
        Stars = _startStars = StarWallet.Of(Engine).Balance;
        kartsUnlocked = OwnedKarts(store);
        StarWallet.Show(StarTxt, Stars);

        int filled = 0;
        for (int j = 0; j < MenuKarts.Length && filled < 2; j++)
            if (!kartsUnlocked[j]) useKarts[filled++] = j;
        Shuffle();

        for (int i = 0; i < 3; i++)
        {
            // Kart 0 is everyone's first kart, so 0 marks a slot of stars.
            if (useKarts[i] != 0) Engine.Log.Debug($"Claw machine slot {i}: kart {useKarts[i]}");
            else Engine.Log.Debug($"Claw machine slot {i}: stars");
            if (useKarts[i] != 0) PlaceKart(i);
            else SpawnStar(xPos[i]);
        }
        audioSource?.Play();
    }

    public void Shuffle()
    {
        for (int i = 0; i < 3; i++)
        {
            int b = Engine.Random.Range(0, 3);
            tempGO = useKarts[b];
            useKarts[b] = useKarts[i];
            useKarts[i] = tempGO;
        }
    }

    public void SpawnStar(float myXPos)
    {
        loc = new Vector3(myXPos, PrizeHeight, StarDepth);
        rot = Rotations.FromEuler(-90f, -90f, Engine.Random.Range(-100f, 125f));
        if (star is null)
        {
            Engine.Log.Error("The claw machine has no star template; the slot stays empty.");
            return;
        }
        SceneObject prize = Clone(star, loc, rot);
        Lay(prize);
        var type = prize.AddComponent<PrizeType>();
        type.PrizeVal = StarValues[Engine.Random.Range(0, StarValues.Length)];
        prize.AddComponent(new SphereCollider { IsTrigger = true, Radius = StarTriggerRadius });
        Remember(prize, type);
    }

    private void PlaceKart(int slot)
    {
        loc = new Vector3(xPos[slot], PrizeHeight, KartDepth);
        rot = Rotations.FromEuler(0f, Engine.Random.Range(150f, 200f), 0f);
        SceneObject prize = Clone(MenuKarts[useKarts[slot]], loc, rot);
        prize.Transform.LocalScale = new Vector3(KartScale);
        Lay(prize);
        kart[slot] = prize;
        var type = prize.AddComponent(new PrizeType { PrizeVal = useKarts[slot] });
        prize.AddComponent(new SphereCollider { IsTrigger = true, Radius = KartTriggerRadius });
        Remember(prize, type);
    }

    private void Lay(SceneObject prize)
    {
        if (ClawMachine is not null) prize.Transform.SetParent(ClawMachine.Transform, keepWorldPose: true);
    }

    private void Remember(SceneObject prize, PrizeType type)
    {
        for (int i = 0; i < 3; i++)
        {
            if (_slots[i] is not null) continue;
            _slots[i] = type;
            return;
        }
        Engine.Log.Warning($"The claw machine laid out '{prize.Name}' beyond its three slots.");
    }

    protected override void OnPhysics()
    {
        if (Counter < Price)
        {
            Counter += ChargeStep;
            if (Stars >= 1)
            {
                Stars = StarWallet.Add(Stars, -ChargeStep);
                StarWallet.Show(StarTxt, Stars);
            }
        }
        if (Counter == Price) EndCharge();

        if (ObjectWon is { IsDestroyed: false } shown)
        {
            if (spincar == 1) shown.Transform.Rotate(Vector3.UnitY, 2f);
            else if (spincar == 2) shown.Transform.Rotate(Vector3.UnitZ, 2f);
        }
    }

    /// <summary>
    /// The crane has started its drop: from here the turn is spent, so leaving, or a killed game,
    /// gives nothing back. A drop while the price is still being counted pays the rest at once.
    /// </summary>
    public void DropStarted()
    {
        if (_dropped) return;
        _dropped = true;
        if (Counter < Price)
        {
            Stars = StarWallet.Add(Stars, -(Price - Counter));
            StarWallet.Show(StarTxt, Stars);
            Counter = Price;
            EndCharge();
            return;
        }
        if (!_paidUnplayed) return;
        _paidUnplayed = false;
        Engine.Preferences.Commit(PaidTurn.Played());
    }

    private void EndCharge()
    {
        audioSource?.Stop();
        Counter = Charged;
        _paidUnplayed = !_dropped;
        Stars = PaidTurn.Charge(Engine.Preferences, Engine.Log, _startStars - Stars, played: _dropped);
    }

    /// <summary>Pays the prize the crane has just let go of: stars onto the balance, or a kart owned and chosen.</summary>
    public void WinPrize(int PrizeID)
    {
        if (_released) return;
        _released = true;
        _paidUnplayed = false;
        _won = PrizeID;
        PreferencesBatch save = PaidTurn.Played();
        if (PrizeType.IsStars(PrizeID))
        {
            // The label catches up in the show's count.
            StarWallet.Of(Engine).Change(save, PrizeID);
        }
        else if ((uint)PrizeID < (uint)kartsUnlocked.Length)
        {
            kartsUnlocked[PrizeID] = true;
            save.SetInt(SaveKeys.Car, PrizeID).WriteFlagArray(SaveKeys.Cars, kartsUnlocked);
        }
        else
        {
            Engine.Log.Error($"The claw machine paid kart {PrizeID}, which is no kart of the game; nothing is won.");
            _won = null;
        }
        Engine.Preferences.Commit(save);
    }

    /// <summary>The crane came back to the chute empty: the turn has been played and nothing is won.</summary>
    public void TurnEmpty()
    {
        if (_released) return;
        _released = true;
        _paidUnplayed = false;
        Engine.Preferences.Commit(PaidTurn.Played());
        StopCrane();
        CallLater(ShowTryAgain, ShowDelaySeconds);
    }

    protected override void OnDestroy()
    {
        // Left before the drop (the back key, the window closed): the paid stars go back.
        if (_paidUnplayed) PaidTurn.GiveBack(Engine.Preferences, Engine.Log);
    }

    /// <summary>
    /// The saved owned-karts flags, one per kart template; a record too short for the templates
    /// (a damaged store) is filled out with the first-launch flags.
    /// </summary>
    private bool[] OwnedKarts(PreferencesStore store)
    {
        bool[] saved = store.ReadFlagArray(SaveKeys.Cars, Engine.Log);
        int length = Math.Max(MenuKarts.Length, saved.Length);
        if (saved.Length >= length) return saved;
        Engine.Log.Warning($"The saved karts list {saved.Length} of the {length} karts; the rest read as at the first launch.");
        bool[] owned = new Lineup(length, 0).KartsAtFirst();
        Array.Resize(ref owned, length);
        Array.Copy(saved, owned, saved.Length);
        return owned;
    }
}
