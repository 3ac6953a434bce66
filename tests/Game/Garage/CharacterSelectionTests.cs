/*
 * Checks choosing, buying and refusing drivers in the garage, and the switch from the kart view to
 * the driver view. Most tests build a DriverRig with a given balance and set of owned drivers,
 * call GetSelected as a tap on a portrait would, and then compare the saved preferences with what
 * is shown and heard. The last one uses a ShowcaseRig, since it needs the kart view as well.
 */
using System.Globalization;
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

public sealed class CharacterSelectionTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Runs before each test, with Dispose after it, because xUnit makes a new instance per test.
    /// The label's grouping, as in 1,250, depends on this culture.
    /// </summary>
    public CharacterSelectionTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// Reads the saved flags and not the manager's own array, so a purchase that was never saved
    /// shows up.
    /// </summary>
    private static bool[] Owned(DriverRig rig) => rig.T.Engine.Preferences.ReadFlagArray(SaveKeys.Characters, rig.T.Log);

    [Fact]
    public void AFirstLaunchShowsTheFirstThreeDriversOpenAndTheRestLockedAndGrey()
    {
        using var rig = new DriverRig();
        for (int i = 0; i < 16; i++)
        {
            // Drivers 0 to 2 are owned at first. An owned portrait has no material of its own; a
            // locked one carries the grey one.
            Assert.Equal(i >= 3, rig.LockMarksShown(i));
            Assert.Equal(i >= 3 ? DriverRig.Locked : null, rig.Portrait(i).Material);
        }
    }

    /// <summary>(stars, driver, bought, stars after, label after).</summary>
    [Theory]
    [InlineData(49, 4, false, 49, "")]
    [InlineData(50, 4, true, 0, "0")]
    [InlineData(99, 9, false, 99, "")]
    [InlineData(100, 9, true, 0, "0")]
    [InlineData(250, 10, true, 50, "50")]
    [InlineData(399, 15, false, 399, "")]
    [InlineData(1250, 13, true, 850, "850")]
    [InlineData(1650, 15, true, 1250, "1,250")]
    public void ADriverNotOwnedIsBoughtAtItsPriceWhenTheBalanceAllowsAndIsThenChosen(int stars, int driver, bool bought, int after, string label)
    {
        // Driver 1 is the choice to fall back on: a refusal must leave it both saved and on
        // display.
        using var rig = new DriverRig(stars: stars, character: 1);
        rig.Drivers.GetSelected(driver);

        var store = rig.T.Engine.Preferences;
        Assert.Equal(after, store.GetInt(SaveKeys.Stars));
        Assert.Equal(bought, Owned(rig)[driver]);
        Assert.Equal(bought ? driver : 1, store.GetInt(SaveKeys.Character));
        // The label stays empty until a purchase writes the new balance: 1650 - 400 gives 1,250,
        // while a refusal leaves it blank.
        Assert.Equal(label, rig.StarTxt.Text);
        Assert.Equal(bought, !rig.LockMarksShown(driver));
        Assert.Equal(bought ? null : DriverRig.Locked, rig.Portrait(driver).Material);
        Assert.Equal(bought ? $"Driver {driver}" : "Driver 1", rig.Display.myChar!.Name);
        // A purchase plays the unlock and choice sounds together; a refusal plays its own sound
        // alone.
        Assert.Equal(bought, rig.Unlock.IsPlaying);
        Assert.Equal(bought, rig.Choice.IsPlaying);
        Assert.Equal(!bought, rig.Refusal.IsPlaying);
        // The manager's array has to change with the saved flags, or a second tap could charge for
        // the same driver again.
        Assert.Equal(bought, rig.Drivers.CharactersUnlocked[driver]);
    }

    /// <summary>Every driver for sale, at its price: exactly the price buys it down to nothing; a star less is refused.</summary>
    [Theory]
    [InlineData(3, 50)]
    [InlineData(4, 50)]
    [InlineData(5, 50)]
    [InlineData(6, 100)]
    [InlineData(7, 100)]
    [InlineData(8, 100)]
    [InlineData(9, 100)]
    [InlineData(10, 200)]
    [InlineData(11, 200)]
    [InlineData(12, 200)]
    [InlineData(13, 400)]
    [InlineData(14, 400)]
    [InlineData(15, 400)]
    public void EachDriverCostsExactlyItsPrice(int driver, int price)
    {
        using (var exact = new DriverRig(stars: price))
        {
            exact.Drivers.GetSelected(driver);
            Assert.True(Owned(exact)[driver]);
            Assert.Equal(0, exact.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        }
        // One star short, in a fresh rig, so the first purchase has no effect on this balance.
        using var short1 = new DriverRig(stars: price - 1);
        short1.Drivers.GetSelected(driver);
        Assert.False(Owned(short1)[driver]);
        Assert.Equal(price - 1, short1.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.True(short1.Refusal.IsPlaying);
    }

    [Fact]
    public void AnOwnedDriverCostsNothingAndOnlyChangesTheDisplayAndTheSavedChoice()
    {
        // Six flags and thirteen more make nineteen, the same length as the first-launch list.
        using var rig = new DriverRig(stars: 500, owned: [true, true, true, false, false, true, .. new bool[13]]);
        rig.Drivers.GetSelected(5);
        var store = rig.T.Engine.Preferences;
        Assert.Equal(500, store.GetInt(SaveKeys.Stars));
        Assert.Equal(5, store.GetInt(SaveKeys.Character));
        Assert.Equal("Driver 5", rig.Display.myChar!.Name);
        Assert.True(rig.Choice.IsPlaying);
        Assert.False(rig.Unlock.IsPlaying);
        // No stars changed hands, so the label is not written.
        Assert.Equal("", rig.StarTxt.Text);
    }

    /// <summary>
    /// Both drivers are owned from the start and carry no price, so the state is made by hand. The
    /// balance of 10000 is above any tested price, which rules out a lack of stars as the reason
    /// for the refusal.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void ADriverWithNoPriceThatIsNotOwnedIsRefusedWhateverTheBalance(int driver)
    {
        bool[] owned = DriverRig.FirstLaunch();
        owned[driver] = false;
        using var rig = new DriverRig(stars: 10000, owned: owned);
        rig.Drivers.GetSelected(driver);
        Assert.True(rig.Refusal.IsPlaying);
        Assert.Equal(10000, rig.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.False(Owned(rig)[driver]);
    }

    [Fact]
    public void StarsSavedElsewhereBeforeATryCount()
    {
        using var rig = new DriverRig(stars: 10);
        rig.Drivers.GetSelected(3);
        Assert.True(rig.Refusal.IsPlaying);
        // Saved past the manager, as another screen would do. The second try must read the balance
        // again: 60 - 50 leaves 10.
        rig.T.Engine.Preferences.SetInt(SaveKeys.Stars, 60);
        rig.Drivers.GetSelected(3);
        Assert.Equal(10, rig.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.True(Owned(rig)[3]);
    }

    [Fact]
    public void TheGoButtonHandsTheSavedDriverToTheKartManager()
    {
        using var rig = new DriverRig(stars: 100);
        rig.Drivers.GetSelected(4);
        // Choosing saves the driver but does not touch the kart manager; SetCurrentChar hands it
        // over.
        Assert.Equal("Driver 0", rig.KartManager.character!.Name);
        rig.Drivers.SetCurrentChar();
        Assert.Same(rig.KartManager.characters[4], rig.KartManager.character);
    }

    [Fact]
    public void TheDisplayStartsOnTheSavedDriverAndStandsEachAtItsOwnHeight()
    {
        using var rig = new DriverRig(character: 2);
        CharacterMenu display = rig.Display;
        Assert.Equal("Driver 2", display.myChar!.Name);
        display.CreateChar(15);
        // The display stands at height 1. Driver 15 is set 0.3 lower, while driver 4 below stays
        // level with it.
        Assert.Equal(0.7f, display.myChar!.Transform.Position.Y, 1e-4f);
        // No frame runs in between, so the model before must leave the display within the same
        // call.
        Assert.Equal(1, display.Transform.ChildCount);
        display.CreateChar(4);
        Assert.Equal(1f, display.myChar!.Transform.Position.Y, 1e-4f);
        // CreateChar saves the choice as well as showing it.
        Assert.Equal(4, rig.T.Engine.Preferences.GetInt(SaveKeys.Character));
        Assert.Equal(1, display.Transform.ChildCount);
    }

    [Fact]
    public void TheBackKeyInTheDriverViewOpensTheGarageAgainNotTheMenu()
    {
        using var rig = new DriverRig();
        int loads = 0;
        // Subscribed after the rig has started, so the first load of the scene is not counted.
        rig.T.Engine.Scenes.SceneLoaded += name => loads += name == "KartSelection" ? 1 : 0;
        // First half of the check: with the driver view disabled, Back must load nothing, or the
        // count of 1 below would prove less.
        rig.Drivers.Enabled = false;
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.Equal(0, loads);

        // The other references stay unset, so SwitchToCharacter has to cope without them.
        var transition = rig.Drivers.Object.AddComponent(new SelectionTransition { characterSelection = rig.Drivers });
        transition.SwitchToCharacter();
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void SwitchingToTheDriverViewStopsTheKartViewsBackKeyAndItsDragsButLeavesItShown()
    {
        using var rig = new ShowcaseRig(menuKarts: [new SceneObject("Model")]);
        // Gives Back a menu to go to; without the scene, the last check could pass for the wrong
        // reason.
        rig.T.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        SceneObject driverScreen = rig.T.Engine.CreateObject("Driver Screen");
        driverScreen.SetActive(false);
        // Starts disabled, so that being enabled later can be credited to the transition.
        var drivers = rig.T.Engine.CreateObject("Driver Choice").AddComponent(new CharacterSelectionManager { Enabled = false });
        var transition = rig.T.Engine.CreateObject("Transition").AddComponent(new SelectionTransition
        {
            kartSelection = rig.Karts,
            kartScreen = rig.Strip.Transform.Parent!.Object,
            characterSelection = drivers,
            characterScreen = driverScreen,
        });
        rig.T.Host.RunFrame();

        transition.SwitchToCharacter();
        Assert.True(driverScreen.ActiveSelf);
        Assert.True(drivers.Enabled);
        Assert.False(rig.Karts!.Enabled);
        Assert.False(rig.Swipe.Enabled);
        Assert.True(rig.Strip.ActiveInHierarchy);

        rig.Drag(0.5f);
        // The drag would turn the page if the swipe still listened, so the page must stay at 1.
        Assert.Equal(1, rig.Swipe.currentPage);
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.NotEqual(Names.Scenes.Menu, rig.T.Engine.Scenes.ActiveSceneName);
    }
}
