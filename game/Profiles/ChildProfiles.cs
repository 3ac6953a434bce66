using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Family;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Profiles;

/// <summary>
/// Who plays now, and the one way to change it: <see cref="Switch"/> puts the chosen child's
/// store in the engine between scenes. The app installs it; a run without it (the tests' own
/// engines) has one child in the engine's store.
/// </summary>
public sealed class ChildProfiles
{
    private static readonly ClassWide<ChildProfiles> s_installed = new();

    private ChildProfiles(ProfileBook book, ChildProfile current)
    {
        Book = book;
        Current = current;
    }

    /// <summary>The profiles of the engine this code runs in; none when the app did not install them.</summary>
    public static ChildProfiles? Installed => s_installed.Value;

    public ProfileBook Book { get; }

    public ChildProfile Current { get; private set; }

    /// <summary>More than one child: the game opens on the picker and the menu leads back to it.</summary>
    public bool HasChoice => Book.Children.Count > 1;

    /// <summary>Opens the first child's store for the start of a run: <paramref name="computer"/> itself when it is theirs.</summary>
    public static PreferencesStore OpenFirst(ProfileBook book, PreferencesStore computer, Log log) =>
        book.Children[0].File == ProfileBook.FirstFile ? computer : PreferencesStore.Open(book.StorePath(book.Children[0]), log);

    /// <summary>Makes these the profiles of the engine last made on this thread, whose store is the first child's.</summary>
    public static ChildProfiles Install(ProfileBook book)
    {
        var profiles = new ChildProfiles(book, book.Children[0]);
        s_installed.Value = profiles;
        return profiles;
    }

    /// <summary>
    /// Makes <paramref name="child"/> the one who plays, before the next scene loads: the play
    /// time counted so far is saved to the child who played, the new child's store is opened
    /// (and set up if it is new) before the old one is closed, so a kill at any moment leaves
    /// both stores whole.
    /// </summary>
    public void Switch(Engine engine, ChildProfile child)
    {
        if (child.File == Current.File)
        {
            Current = child;
            return;
        }
        PlayTime? playTime = GameManager.instance?.GetComponent<PlayTime>();
        playTime?.SaveCount();

        PreferencesStore next = child.File == ProfileBook.FirstFile
            ? engine.ComputerPreferences
            : PreferencesStore.Open(Book.StorePath(child), engine.Log);
        Lineup lineup = Lineup.Of(engine);
        if (FirstLaunch.InitialiseIfNeeded(next, lineup.KartsAtFirst(), lineup.DriversAtFirst(), engine.WallClock.Now, engine.Log))
            engine.Log.Info("First launch: saved progress set up.");
        PaidTurn.GiveBack(next, engine.Log);
        engine.UsePreferences(next);
        Current = child;

        playTime?.Read();
        // The garage puts the child's own kart and driver back from their store.
        if (GameManager.instance?.GetComponent<KartManager>() is { } karts)
        {
            karts.kart = karts.karts.Length > 0 ? karts.karts[0] : null;
            karts.character = karts.characters.Length > 0 ? karts.characters[0] : null;
        }
        engine.Log.Info($"Profiles: now playing {Printable.Quoted(child.Shown, TextField.DefaultMaxLength + 2)} (child {child.Slot}).");
    }

    /// <summary>Takes a child off the list; the one playing is switched to the first other child first.</summary>
    public bool Remove(Engine engine, int slot)
    {
        if (Book.InSlot(slot) is not { } child || !HasChoice) return false;
        if (child.File == Current.File)
            Switch(engine, Book.Children.First(c => c.Slot != slot));
        return Book.Remove(slot);
    }

    /// <summary>After a rename, the one playing shows their new name and picture.</summary>
    public void Refresh()
    {
        if (Book.Children.FirstOrDefault(c => c.File == Current.File) is { } now) Current = now;
    }
}
