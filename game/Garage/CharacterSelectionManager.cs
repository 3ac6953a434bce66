using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The garage's driver view: sixteen portraits, the first three drivers owned from the start and
/// the others bought once with stars at a price set by their number. Touching an owned driver
/// shows and chooses it; touching one not owned buys and chooses it when the balance allows,
/// and otherwise plays the refusal sound.
/// </summary>
/// <remarks>
/// <see cref="Hud"/>'s children 0 to 15 are the portraits of drivers 0 to 15, each with two lock
/// marks as its children 0 and 1; child 16 carries the unlock sound, and <see cref="Hud"/>
/// itself the refusal sound.
/// </remarks>
public sealed class CharacterSelectionManager : Component
{
    /// <summary>Drivers with a portrait.</summary>
    public const int Portraits = 16;

    [NotCloned] public KartManager? manager;
    public CharacterMenu? characterMenu;
    public SceneObject? Hud;

    /// <summary>The look of the portrait of a driver not owned.</summary>
    public Material? myMat;

    public TextLabel? StarTxt;
    [NotCloned] public bool[] CharactersUnlocked = default(Lineup).DriversAtFirst();
    [NotCloned] public AudioSource? audioSource;
    [NotCloned] public int Stars;

    /// <summary>The stars driver <paramref name="driver"/> costs, or null when it is not for sale.</summary>
    public static int? PriceOf(int driver) => driver switch
    {
        >= 3 and <= 5 => 50,
        >= 6 and <= 9 => 100,
        >= 10 and <= 12 => 200,
        >= 13 and <= 15 => 400,
        _ => null,
    };

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        CharactersUnlocked = OwnedFlags.Read(Engine, SaveKeys.Characters);
        manager = Engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>();
        if (Hud is not { Transform.ChildCount: > Portraits })
        {
            Engine.Log.Error($"The driver panel needs {Portraits} portraits and the unlock sound as its children.");
            return;
        }
        for (int i = 0; i < Portraits; i++)
        {
            bool owned = CharactersUnlocked[i];
            ShowLockMarks(i, !owned);
            if (!owned && Portrait(i) is { } image) image.Material = myMat;
        }
    }

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed) Engine.Scenes.Load(Names.Scenes.KartSelection);
    }

    /// <summary>A touch on the portrait of driver <paramref name="CharacterID"/>.</summary>
    public void GetSelected(int CharacterID)
    {
        if ((uint)CharacterID >= Portraits)
        {
            Engine.Log.Warning($"There is no portrait of driver {CharacterID}.");
            return;
        }
        if (CharactersUnlocked[CharacterID])
        {
            audioSource?.Play();
            characterMenu?.CreateChar(CharacterID);
            return;
        }

        bool[] owned = [.. CharactersUnlocked];
        owned[CharacterID] = true;
        // The driver and its price are saved together: never one without the other.
        if (PriceOf(CharacterID) is not { } price
            || !StarWallet.Of(Engine).TrySpend(price, new PreferencesBatch().WriteFlagArray(SaveKeys.Characters, owned), out Stars))
        {
            Hud?.GetComponent<AudioSource>()?.Play();
            Portrait(CharacterID)?.GetComponent<NotYet>()?.Refuse(PriceOf(CharacterID) is { } needed ? NotYet.NeedStars(needed) : NotYet.Headline);
            return;
        }

        if (Portrait(CharacterID) is { } portrait) portrait.Material = null;
        ShowLockMarks(CharacterID, false);
        CharactersUnlocked = owned;
        characterMenu?.CreateChar(CharacterID);
        StarWallet.Show(StarTxt, Stars);
        audioSource?.Play();
        if (Hud is { Transform.ChildCount: > Portraits } hud) hud.Transform.GetChild(Portraits).Object.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Hands the saved driver to the kart manager, for the race.</summary>
    public void SetCurrentChar()
    {
        int chosen = Engine.Preferences.GetInt(SaveKeys.Character, 0);
        if (manager is null || (uint)chosen >= (uint)manager.characters.Length)
        {
            Engine.Log.Error($"There is no kart manager with a driver {chosen}; the race keeps its driver.");
            return;
        }
        manager.character = manager.characters[chosen];
    }

    private Image? Portrait(int driver) =>
        Hud is { } hud && driver < hud.Transform.ChildCount ? hud.Transform.GetChild(driver).Object.GetComponent<Image>() : null;

    private void ShowLockMarks(int driver, bool shown)
    {
        if (Hud is null || driver >= Hud.Transform.ChildCount) return;
        Transform portrait = Hud.Transform.GetChild(driver);
        for (int mark = 0; mark < 2 && mark < portrait.ChildCount; mark++) portrait.GetChild(mark).Object.SetActive(shown);
    }
}
