using WobbleTrack.Game.Claw;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Core;

/// <summary>
/// The launch scene's start-up: makes sure saved progress exists, settles a claw machine turn
/// left unplayed, applies the saved sound and music switches to the mixer, and moves on to the
/// main menu two seconds later.
/// </summary>
public sealed class InitGame : Component
{
    public const float SecondsBeforeMenu = 2f;

    /// <summary>What a first launch owns; empty until the start takes it from the <see cref="Lineup"/>.</summary>
    public bool[] CarsUnlocked = [];

    public bool[] CharactersUnlocked = [];
    public AudioMixerGroup? mixerSound;
    public AudioMixerGroup? mixerMusic;

    protected override void OnStart()
    {
        var store = Engine.Preferences;
        Lineup lineup = Lineup.Of(Engine);
        if (CarsUnlocked.Length == 0) CarsUnlocked = lineup.KartsAtFirst();
        if (CharactersUnlocked.Length == 0) CharactersUnlocked = lineup.DriversAtFirst();
        if (FirstLaunch.InitialiseIfNeeded(store, CarsUnlocked, CharactersUnlocked, Engine.WallClock.Now, Engine.Log))
            Engine.Log.Info("First launch: saved progress set up.");
        // A claw machine turn cut short by a killed game gets its stars back.
        PaidTurn.GiveBack(store, Engine.Log);

        var computer = Engine.ComputerPreferences;
        if (computer.GetInt(SaveKeys.SoundOn, 1) != 1) Silence(mixerSound, "Sound");
        if (computer.GetInt(SaveKeys.MusicOn, 1) != 1) Silence(mixerMusic, "Music");

        CallLater(GoMenu, SecondsBeforeMenu);
    }

    /// <summary>To the menu; to the picker first when more than one child plays here.</summary>
    public void GoMenu() =>
        Engine.Scenes.Load(Game.Profiles.ChildProfiles.Installed is { HasChoice: true } ? Names.Scenes.Profiles : Names.Scenes.Menu);

    private void Silence(AudioMixerGroup? group, string parameter)
    {
        // A launch scene without its mixer group is a content fault; the game must still reach the menu.
        if (group is null)
        {
            Engine.Log.Error($"InitGame has no mixer group for \"{parameter}\"; it stays at its authored level.");
            return;
        }
        group.Mixer.SetFloat(parameter, AudioMixer.SilentDecibels);
    }
}
