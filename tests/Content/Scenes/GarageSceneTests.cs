/*
 * Plays the garage scene through its whole path: pick a kart, pick or buy a driver, let the reel
 * choose a level, and arrive in the race. Garage launches the game, lets a test change the saves,
 * and only then loads the scene, so the screen opens on those saves. Tap, Key and Pad send input
 * through the test host and run a few frames for it to take effect, and View tells which of the
 * three views is showing. Results are read from the scene's components and from the stored
 * preferences, which carry the choices into the race.
 */
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Scenes;

/// <summary>The real garage, from the launch on, played by taps, keys and a pad.</summary>
public sealed class GarageSceneTests
{
    private static TestEngine Garage(Action<TestEngine>? saves = null)
    {
        var t = GameRun.Launch();
        t.Host.RunFor(2.2f);
        // The saves are changed after the launch and before the load: any later and the garage
        // would already have opened on the old values.
        saves?.Invoke(t);
        t.Engine.Scenes.Load(Names.Scenes.KartSelection);
        t.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.KartSelection, t.Engine.Scenes.ActiveSceneName);
        return t;
    }

    /// <summary>
    /// Inactive objects are searched too, so a test can get hold of the wheel or the driver view
    /// before it is shown. The first match in root order wins, and a missing component throws
    /// instead of returning null.
    /// </summary>
    private static T Component<T>(TestEngine t) where T : class
    {
        foreach (SceneObject root in t.Engine.ActiveScene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }

    private static void Tap(TestEngine t, string button)
    {
        SceneObject target = t.Engine.Find(button) ?? throw new InvalidOperationException($"No button \"{button}\" on screen.");
        var centre = target.GetComponent<RectTransform>()!.WorldCenter;
        // The target must be the element found at its own centre; if something covered it, the tap
        // would land on that instead, and the test would fail later for a less obvious reason.
        Assert.Same(target, t.Engine.Interface.ElementAt(centre));
        t.Host.Tap(centre.X, centre.Y);
        t.Host.RunFrames(3);
    }

    /// <summary>
    /// This method's name hides the Key enum in expressions inside the class, which is why callers
    /// write the enum's full name. The key is down for one frame, enough for a single press.
    /// </summary>
    private static void Key(TestEngine t, Key key)
    {
        t.Host.Input.Hold(key);
        t.Host.RunFrame();
        t.Host.Input.Release(key);
        t.Host.RunFrames(2);
    }

    private static void Pad(TestEngine t, PadButton button)
    {
        t.Host.Input.HoldButton(button);
        t.Host.RunFrame();
        t.Host.Input.ReleaseButton(button);
        t.Host.RunFrames(2);
    }

    /// <summary>
    /// FindIndex gives the first page whose preview has a positive speed, or -1 when none has.
    /// </summary>
    private static int Turning(KartSelectionManager karts) =>
        karts.imagePos.FindIndex(p => p.GetComponent<UIObjectPreviewAdvanced>()!.rotationSpeed > 0f);

    [Fact]
    public void TheGarageOpensOnTheSavedKartWithAPageForEveryKartAndOnlyItsPreviewTurning()
    {
        using var t = Garage(t => t.Engine.Preferences.SetInt(SaveKeys.Car, 1));
        var strip = Component<ScreenSwipe>(t);
        var karts = Component<KartSelectionManager>(t);
        Assert.Equal(KartLooks.Count, strip.totalPages);
        // Pages count from 1 and karts from 0, so saved kart 1 is on page 2.
        Assert.Equal(2, strip.currentPage);
        Assert.Equal(1, Turning(karts));
        Assert.All(["ChooseKart", "NextPage", "PreviousPage", "Back"], name => Assert.NotNull(t.Engine.Find(name)));
        Assert.Null(t.Engine.Find("Claw Machine"));
        Assert.Empty(t.Errors);

        // The arrows page; the third kart is not owned: the padlock and the claw machine's button, locked below 200 stars.
        Tap(t, "NextPage");
        Assert.Equal(3, strip.currentPage);
        Assert.Equal(2, Turning(karts));
        Assert.NotNull(t.Engine.Find("Padlock"));
        Assert.False(t.Engine.Find("Claw Machine")!.GetComponent<Button>()!.Interactable);
        // One step back by keyboard and one by pad take page 3 to page 1, so both kinds of input
        // have to work.
        Key(t, WobbleTrack.Platform.Input.Key.Left);
        Pad(t, PadButton.DPadLeft);
        Assert.Equal(1, strip.currentPage);
        Assert.Null(t.Engine.Find("Padlock"));
    }

    [Fact]
    public void SteadyFramesOfTheTurningKartAllocateNothing()
    {
        // A first garage in another engine makes what the process builds once (JIT-made delegates and the like).
        using (TestEngine warm = Garage()) warm.Host.RunFrames(200);
        using var t = Garage();
        // With the frame length fixed, each run of 120 frames below is two seconds of game time.
        t.Host.FrameSeconds = 1f / 60f;
        var karts = Component<KartSelectionManager>(t);
        var turning = karts.imagePos[Turning(karts)].GetComponent<UIObjectPreviewAdvanced>()!;
        // Past the portraits and thumbnails asked for at opening.
        t.Host.RunFrames(120);
        float from = turning.rotation;

        // The counter covers the current thread only, so the frames must run on this one, and
        // nothing else may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Turned far enough for many pictures, each of them a re-posed clone.
        float turned = (turning.rotation - from + 360f) % 360f;
        // A preview that had stopped would allocate nothing either, so real turning has to be
        // shown first.
        Assert.True(turned > 10 * UIObjectPreviewAdvanced.VisibleTurnDegrees, $"turned {turned}°");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ADriverBoughtInTheGarageDrivesTheNextRaceOnTheLevelTheWheelShowed()
    {
        // The driver tapped below costs 100, so 130 stars pay for it and leave 30.
        using var t = Garage(t => t.Engine.Preferences.SetInt(SaveKeys.Stars, 130));
        Tap(t, "NextPage");
        Tap(t, "ChooseKart");
        Assert.Equal(1, t.Engine.Preferences.GetInt(SaveKeys.Car));
        Assert.Equal("driver", View(t));

        Tap(t, "Portrait 7");
        Assert.Equal(30, t.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(7, t.Engine.Preferences.GetInt(SaveKeys.Character));
        // Owning a driver and having it selected are stored under separate keys, so both are
        // checked.
        Assert.True(t.Engine.Preferences.ReadFlagArray(SaveKeys.Characters, t.Log)[7]);
        Assert.Equal("30", Component<CharacterSelectionManager>(t).StarTxt!.Text);

        Tap(t, "Go");
        var wheel = Component<LevelWheel>(t);
        Assert.True(wheel.IsActiveAndEnabled);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Game, 8f));
        // The garage scene has been replaced by now, but the reference still holds the wheel's
        // last level, which must match the saved one.
        int shown = wheel.myLevel;
        Assert.Equal(shown, t.Engine.Preferences.GetInt(SaveKeys.Level));

        t.Host.RunFrame();
        var manager = t.Engine.Find(Names.Objects.GameManager)!.GetComponent<KartManager>()!;
        SceneObject player = t.Engine.Find(Names.Objects.PlayerKart)!;
        var seat = player.GetComponent<KartInitialization>()!.character!;
        // The kart's name is matched by its start, leaving room for a suffix, while the driver's
        // must match exactly.
        Assert.StartsWith(manager.karts[1].Name, player.Transform.GetChild(0).Object.Name);
        Assert.Equal(manager.characters[7].Name, seat.GetChild(0).Object.Name);
        // The arguments are level, kart and driver, and Decide must reach the same three from the
        // saves.
        Assert.Equal(new RaceSetup(shown, 1, 7), RaceSetup.Decide(t.Engine, LevelCatalog.Count));
        Assert.NotNull(t.Engine.ActiveScene.Roots.FirstOrDefault(r => r.Name == LevelCatalog.Design(shown).Name));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheDriversCardIsOpaqueAndItsPortraitsPadlocksAndPricesStayClearOfTheTitleInsideIt()
    {
        using var t = Garage();
        Tap(t, "ChooseKart");
        SceneObject card = t.Engine.Find("Drivers Card")!;
        Assert.Equal(1f, card.GetComponent<Image>()!.Color.A);
        InterfaceRect cardRect = card.GetComponent<RectTransform>()!.WorldRect;
        // The title is taken by position as the card's first child, so putting another child
        // before it would measure the wrong thing.
        InterfaceRect title = card.Transform.GetChild(0).Object.GetComponent<RectTransform>()!.WorldRect;
        for (int i = 0; i < CharacterSelectionManager.Portraits; i++)
        {
            SceneObject portrait = t.Engine.Find($"Portrait {i}")!;
            InterfaceRect[] parts = [portrait.GetComponent<RectTransform>()!.WorldRect,
                .. Enumerable.Range(0, portrait.Transform.ChildCount).Select(c => portrait.Transform.GetChild(c).Object)
                    // A "not yet" bubble shows above a portrait only for a moment after a tap.
                    .Where(child => child.ActiveSelf)
                    .Select(child => child.GetComponent<RectTransform>()!.WorldRect)];
            foreach (InterfaceRect part in parts)
            {
                // Y grows upwards and marks the bottom edge: a part at 380 with a height of 100
                // tops out at 480, clear of a title that starts at 500.
                Assert.True(part.Y + part.Height <= title.Y, $"portrait {i} reaches {part.Y + part.Height:0} under the title's bottom at {title.Y:0}");
                // Left, right and bottom are held to the card; the title's lower edge is already
                // the limit at the top.
                Assert.True(part.X >= cardRect.X && part.X + part.Width <= cardRect.X + cardRect.Width && part.Y >= cardRect.Y,
                    $"portrait {i} leaves the card: {part}");
            }
        }
    }

    /// <summary>Seeds whose spins stop in different worlds.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheReelsPicturesSitSideBySideAndTheWorldsBelowShowTheWorldItStopsIn(int seed)
    {
        using var t = Garage();
        // Reseeding before the reel is started makes each case stop at the same level on every
        // run.
        t.Engine.Random.Reseed(seed);
        Tap(t, "ChooseKart");
        Tap(t, "Go");
        var wheel = Component<LevelWheel>(t);
        var worlds = Component<LevelSwipe>(t);

        // Frame to frame, with only a sliver between them: the pointer never frames an empty stretch of the reel.
        Transform reel = t.Engine.Find("Reel Strip")!.Transform;
        Assert.Equal(LevelWheel.Pictures, reel.ChildCount);
        // The step is the distance from one picture to the next, taken from the first two.
        float step = reel.GetChild(1).LocalPosition.X - reel.GetChild(0).LocalPosition.X;
        float framed = reel.GetChild(0).Object.Transform.GetChild(0).Object.GetComponent<RectTransform>()!.SizeDelta.X;
        float pointer = t.Engine.Find("Pointer")!.GetComponent<RectTransform>()!.SizeDelta.X;
        // A negative gap would mean overlapping pictures. For a frame 200 wide, the step may be
        // 200 to 220.
        Assert.InRange(step - framed, 0f, 0.1f * framed);
        Assert.True(pointer > step, $"the pointer ({pointer}) is narrower than a step of the reel ({step})");

        // Waiting for IsLoading rather than for the next scene keeps the garage there to be read;
        // the extra 0.8 s gives the worlds' strip time to reach its page.
        Assert.True(t.Host.RunUntil(() => wheel.IsLoading, 8f));
        t.Host.RunFor(0.8f);
        int world = wheel.myLevel / LevelCatalog.LevelsPerWorld;
        // Worlds count from 0 and pages from 1, so world 2 belongs on page 3.
        Assert.Equal(world + 1, worlds.currentPage);
        Assert.Equal($"{LevelCatalog.World(wheel.myLevel).Name} World", worlds.text!.Text);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheKeyboardAndAPadGoThroughEveryViewAndTheBackKeyLeavesEachAsItsOwn()
    {
        using var t = Garage(t => t.Engine.Preferences.SetInt(SaveKeys.Stars, 60));
        // Right and then left returns to the kart the garage opened on, and Enter chooses it.
        Key(t, WobbleTrack.Platform.Input.Key.Right);
        Key(t, WobbleTrack.Platform.Input.Key.Left);
        Key(t, WobbleTrack.Platform.Input.Key.Enter);
        Assert.Equal("driver", View(t));
        Assert.Null(t.Engine.Find("NextPage"));

        // The focus starts on the go button, level with the bottom row of portraits.
        var focus = Component<ButtonFocus>(t);
        Assert.Equal("Go", focus.focused!.Object.Name);
        Pad(t, PadButton.DPadRight);
        Assert.Equal("Portrait 12", focus.focused!.Object.Name);
        // The portraits are four to a row: up three times goes 12, 8, 4, 0, and right then reaches
        // 1.
        Key(t, WobbleTrack.Platform.Input.Key.Up);
        Key(t, WobbleTrack.Platform.Input.Key.Up);
        Key(t, WobbleTrack.Platform.Input.Key.Up);
        Key(t, WobbleTrack.Platform.Input.Key.Right);
        Assert.Equal("Portrait 1", focus.focused!.Object.Name);
        Pad(t, PadButton.South);
        Assert.Equal(1, t.Engine.Preferences.GetInt(SaveKeys.Character));

        // Back in the driver view opens the garage again, in the kart view; there it leaves for the menu.
        t.Host.PressBack();
        t.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.KartSelection, t.Engine.Scenes.ActiveSceneName);
        Assert.Equal("kart", View(t));
        t.Host.PressBack();
        t.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.Menu, t.Engine.Scenes.ActiveSceneName);
    }

    private static string View(TestEngine t)
    {
        // The wheel is asked about first, so it wins if the driver view is still enabled behind
        // it; with neither on, the kart view is showing.
        if (Component<LevelWheel>(t).IsActiveAndEnabled) return "wheel";
        return Component<CharacterSelectionManager>(t).Enabled ? "driver" : "kart";
    }
}
