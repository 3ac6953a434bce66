/*
 * Checks a turn of the claw machine through its visible results: the price taken, the prizes laid
 * out, the prize won and shown, and the stars kept when a turn is cut short. Most tests build a
 * ClawRig, whose constructor already runs the first frame, then step it and compare the label, the
 * saved preferences and the manager's fields. The price takes forty ticks to count, so tests that
 * need it paid run 41 more before acting. Tests about saves that must outlast the engine use a
 * temporary folder, close the game and open the folder again.
 */
using WobbleTrack.Content.Karts;
using System.Globalization;
using System.Numerics;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Preferences;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Claw;

public sealed class ClawManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture as it was
    /// before the switch to en-US.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// N0 text takes its group separator from the current culture, so a fixed culture keeps the
    /// label strings the same on any machine. xUnit makes a new instance for each case, so the
    /// switch and its undoing in Dispose surround one case at a time.
    /// </summary>
    public ClawManagerTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// The price is 200 stars, or the whole balance when there are fewer, and the label drops by 5
    /// a tick without going below zero. With 7 stars it reads 2, then 0, and the player ends at 0.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 995, 990, 985 }, 800)]
    [InlineData(203, new[] { 198, 193, 188 }, 3)]
    [InlineData(7, new[] { 2, 0, 0 }, 0)]
    [InlineData(0, new[] { 0, 0, 0 }, 0)]
    public void ThePriceIsCountedDownOnTheLabelInFortyTicksAndSavedOnce(int balance, int[] firstTicks, int charged)
    {
        // The rig has run the first tick; this records the label and the save after each tick from it.
        using var rig = new ClawRig(stars: balance);
        var labels = new List<string>();
        var saved = new List<int>();
        for (int i = 0; i < 45; i++)
        {
            labels.Add(rig.Label.Text);
            saved.Add(rig.SavedStars);
            rig.Ticks(1);
        }

        Assert.Equal(firstTicks.Select(n => n.ToString("N0")), labels.Take(3));
        Assert.Equal(charged.ToString("N0"), labels[39]);
        // Entry i is read after tick i + 1, so entries 0 to 38 still hold the full balance and
        // entry 39, after tick 40, is the first with the price taken. A save on each step would
        // break the run of 39.
        Assert.Equal(Enumerable.Repeat(balance, 39).Concat(Enumerable.Repeat(charged, 6)), saved);
        Assert.Equal(ClawManager.Charged, rig.Manager.Counter);
        // The noted payment is what was really taken, not the nominal price: 200 from 203 stars,
        // but 7 from 7. Giving back a flat 200 would hand a poor player extra stars.
        Assert.Equal(balance - charged, rig.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
    }

    /// <summary>
    /// A 0 in useKarts marks a star slot; other values are kart numbers. With karts 4 to 7 not
    /// owned, 4 and 5 are offered and the third slot holds a star; with none left, all three are
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 5 }, new[] { 4, 5, 0 })]
    [InlineData(new[] { 4, 5, 6, 7 }, new[] { 4, 5, 0 })]
    [InlineData(new[] { 9 }, new[] { 9, 0, 0 })]
    [InlineData(new int[0], new[] { 0, 0, 0 })]
    public void AtMostTwoKartsNotOwnedLowestFirstAreLaidOutWithStarsInShuffledSlots(int[] notOwned, int[] karts)
    {
        bool[] cars = Enumerable.Range(0, KartLooks.Count).Select(k => !notOwned.Contains(k)).ToArray();
        var starSlots = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new ClawRig(cars: cars, seed: seed);
            // Both sides are sorted because the slot order is shuffled; the position checks below
            // use the order as it was dealt.
            Assert.Equal(karts.Order(), rig.Manager.useKarts.Order());
            PrizeType[] slots = rig.Slots;
            for (int i = 0; i < 3; i++)
            {
                Transform prize = slots[i].Transform;
                Assert.Same(rig.Machine.Transform, prize.Parent);
                Assert.Equal(rig.Manager.xPos[i], prize.Position.X, 4);
                Assert.Equal(ClawManager.PrizeHeight, prize.Position.Y, 4);
                var trigger = prize.Object.GetComponent<SphereCollider>()!;
                Assert.True(trigger.IsTrigger);
                Vector3 forward = prize.Forward, up = Vector3.Transform(Vector3.UnitZ, prize.Rotation);
                if (rig.Manager.useKarts[i] == 0)
                {
                    starSlots.Add(i);
                    Assert.InRange(slots[i].PrizeVal, 50, 400);
                    Assert.Equal(ClawManager.StarDepth, prize.Position.Z, 4);
                    Assert.Equal(ClawManager.StarTriggerRadius, trigger.Radius);
                    // Laid with its z axis up, turned at random about it.
                    Assert.Equal(1f, up.Y, 3);
                    Assert.Null(rig.Manager.kart[i]);
                }
                else
                {
                    Assert.Equal(rig.Manager.useKarts[i], slots[i].PrizeVal);
                    Assert.Same(prize.Object, rig.Manager.kart[i]);
                    Assert.Equal(ClawManager.KartDepth, prize.Position.Z, 4);
                    Assert.Equal(new Vector3(ClawManager.KartScale), prize.LocalScale);
                    Assert.Equal(ClawManager.KartTriggerRadius, trigger.Radius);
                    // Atan2 jumps from 180 to -180 inside the expected range, so the angle is
                    // wrapped first: a kart turned to 200 degrees comes out as -160 and becomes
                    // 200 again.
                    float yaw = Rotations.Wrap360(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
                    Assert.InRange(yaw, 149.9f, 200.1f);
                    Assert.Equal(0f, forward.Y, 3);
                }
            }
        }
        // Over twelve seeds a star must turn up in more than one slot, or the shuffle is not
        // working. With three stars each slot has one, so that case would prove nothing and is
        // left out.
        if (karts.Count(k => k == 0) is 1 or 2) Assert.True(starSlots.Count > 1, "the star always lies in the same slot");
    }

    [Fact]
    public void AStarIsWorthFiftyAHundredTwoHundredOrFourHundred()
    {
        using var rig = new ClawRig();
        var values = new List<int>();
        var machine = rig.Machine.Object;
        for (int i = 0; i < 200; i++)
        {
            // The new star becomes the machine's last child, which is how the next line finds it
            // among those spawned earlier.
            rig.Manager.SpawnStar(0f);
            values.Add(machine.Transform.GetChild(machine.Transform.ChildCount - 1).Object.GetComponent<PrizeType>()!.PrizeVal);
        }
        Assert.Equal([50, 100, 200, 400], values.Distinct().Order());
        // Two hundred draws over four equal values average 50 each. The band of 25 to 75 leaves
        // room for chance but fails if one value is clearly favoured.
        Assert.All(values.GroupBy(v => v), g => Assert.InRange(g.Count(), 25, 75));
    }

    /// <summary>
    /// Saving and showing are separate steps. WinPrize writes the stars at once, while the label
    /// waits until the prize has reached the chute, so leaving during the show cannot lose the win.
    /// </summary>
    [Fact]
    public void AStarPrizeIsSavedAtReleaseAndCountedUpInTheShowInStepsOfFive()
    {
        using var rig = new ClawRig(stars: 1000);
        rig.Ticks(41);
        rig.Manager.WinPrize(200);
        Assert.Equal(1000, rig.SavedStars);
        Assert.Equal("800", rig.Label.Text);

        // The object starts above the chute trigger, whose top is at y = -12, and falls in under
        // physics. Its arrival starts the show; the stars were already credited by WinPrize above.
        SceneObject prize = Falling(rig, "Stars", 200, new Vector3(-10f, -6f, 0f));
        Assert.NotEqual(-1, rig.TicksUntil(() => rig.Manager.ObjectWon is not null, 3f));
        Assert.Same(prize, rig.Manager.ObjectWon);
        Assert.True(prize.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(ClawManager.CameraShowState, rig.CameraAnim.CurrentState);
        Assert.Equal(ClawManager.MachineShowState, rig.Machine.CurrentState);
        Assert.Same(rig.WinPictures[2], rig.Continue.Transform.GetChild(ClawManager.PictureChild).Object.GetComponent<Image>()!.Picture);
        Assert.Equal(2, rig.Manager.spincar);

        // The count: every change of the label, with when it came, at 60 frames a second.
        rig.T.Host.FrameSeconds = 1f / 60f;
        var steps = new List<(double Time, string Text)>();
        string last = rig.Label.Text;
        for (int i = 0; i < 500; i++)
        {
            rig.T.Host.RunFrame();
            if (rig.Label.Text == last) continue;
            last = rig.Label.Text;
            steps.Add((rig.Engine.Time.Time, last));
        }
        // 200 stars in steps of 5 make 40 label changes, from 805 to 1,000.
        Assert.Equal(Enumerable.Range(1, 40).Select(i => (800 + 5 * i).ToString("N0")), steps.Select(s => s.Text));
        // Forty changes have 39 gaps of 0.05 s, about 1.95 s in all. Frames last about 0.017 s, so
        // a change is seen up to a frame late, which the tolerance allows for.
        Assert.InRange(steps[^1].Time - steps[0].Time, 39 * 0.05 - 0.01, 39 * 0.05 + 0.02);
        Assert.Equal(ClawManager.ShowPosition, prize.Transform.Position);
        // The balance is still 1000 after the count, so the show only moves the label and does not
        // credit the prize a second time.
        Assert.Equal(1000, rig.SavedStars);
        Assert.Equal(1000, rig.Manager.Stars);
    }

    [Fact]
    public void AKartPrizeIsOwnedAndChosenAndTheShowKeepsTheScenesPicture()
    {
        bool[] cars = Enumerable.Range(0, KartLooks.Count).Select(k => k < 4).ToArray();
        using var rig = new ClawRig(cars: cars);
        rig.Ticks(41);
        var picture = rig.Continue.Transform.GetChild(ClawManager.PictureChild).Object.GetComponent<Image>()!;
        var scenes = picture.Picture;

        // A small value such as 4 is a kart number, not an amount: it sets the chosen car and its
        // owned flag, and the balance stays at the 800 left after the price.
        rig.Manager.WinPrize(4);
        Assert.Equal(4, rig.Engine.Preferences.GetInt(SaveKeys.Car, -1));
        bool[] owned = rig.Engine.Preferences.ReadFlagArray(SaveKeys.Cars, rig.T.Log);
        Assert.Equal(cars.Select((o, k) => o || k == 4), owned);
        Assert.Equal(800, rig.SavedStars);

        Falling(rig, "Kart", 4, new Vector3(-10f, -6f, 0f));
        Assert.NotEqual(-1, rig.TicksUntil(() => rig.Manager.ObjectWon is not null, 3f));
        Assert.Equal(1, rig.Manager.spincar);
        rig.Ticks(60);
        Assert.Same(scenes, picture.Picture);
        Assert.True(rig.Continue.GetComponent<Button>()!.Enabled);
        Assert.Equal(ClawManager.ContinueState, rig.Continue.CurrentState);
    }

    /// <summary>
    /// The first object is lower and so enters the trigger sooner. The second must stay a moving
    /// body and leave the picture alone, or a late prize would replace the one being shown.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPrizeToReachTheChuteCounts()
    {
        using var rig = new ClawRig();
        SceneObject first = Falling(rig, "First", 50, new Vector3(-10f, -9f, 0f));
        SceneObject second = Falling(rig, "Second", 400, new Vector3(-9f, -5f, 0f));
        rig.Ticks(150);
        Assert.Same(first, rig.Manager.ObjectWon);
        Assert.False(second.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Same(rig.WinPictures[0], rig.Continue.Transform.GetChild(ClawManager.PictureChild).Object.GetComponent<Image>()!.Picture);
    }

    /// <summary>
    /// The flag leads to kart selection only when it is saved as false and that scene is
    /// registered. A missing flag counts as true, and a missing scene falls back to the menu.
    /// </summary>
    [Theory]
    [InlineData(null, Names.Scenes.Menu, true)]
    [InlineData(true, Names.Scenes.Menu, true)]
    [InlineData(false, Names.Scenes.KartSelection, true)]
    [InlineData(false, Names.Scenes.Menu, false)]
    public void ContinueGoesToTheMenuUnlessTheMachineWasOpenedFromTheGarage(bool? grabberMenu, string expected, bool garageExists)
    {
        using var rig = new ClawRig();
        rig.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        if (garageExists) rig.Engine.Scenes.Register(Names.Scenes.KartSelection, _ => { });
        if (grabberMenu is { } flag) rig.Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, flag);

        rig.Manager.GoMenu();
        Assert.Equal(expected, rig.Engine.Scenes.RequestedScene);
    }

    /// <summary>
    /// The noted payment decides the refund: leaving before the drop adds its 200 back to the 800,
    /// while a drop or a finished turn clears it first, so nothing returns. Each case ends with the
    /// note at 0, which keeps a later launch from paying again.
    /// </summary>
    [Theory]
    [InlineData("back key", false, 1000)]
    [InlineData("window closed", false, 1000)]
    [InlineData("played out", false, 800)]
    [InlineData("back key", true, 800)]
    [InlineData("window closed", true, 800)]
    public void ATurnLeftBeforeItsDropGivesThePaidStarsBackAndOneLeftAfterItNothing(string how, bool dropped, int kept)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        using var rig = new ClawRig(stars: 1000, dataDir: folder.Path);
        rig.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        rig.Ticks(41);
        Assert.Equal(800, rig.SavedStars);
        Assert.Equal(200, rig.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
        if (dropped)
        {
            rig.Crane.Drop();
            // Spent the moment the drop starts, long before the claw closes on anything.
            Assert.Equal(0, rig.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
            rig.Ticks(5);
            Assert.Equal(CraneState.Sinking, rig.Crane.State);
        }
        if (how == "played out") rig.Manager.TurnEmpty();
        if (how == "back key")
        {
            rig.T.Host.PressBack();
            rig.Ticks(2);
            Assert.Equal(Names.Scenes.Menu, rig.Engine.Scenes.ActiveSceneName);
        }
        // The engine is closed here so that the saves are read back from disk as the next launch
        // would find them. The using statement disposes the rig again, which its own guard makes
        // harmless.
        rig.Dispose();

        using var store = PreferencesStore.Open(Path.Combine(folder.Path, PreferencesStore.FileName), new WobbleTrack.Platform.Logging.Log(), StoreTimes.Patient);
        Assert.Equal(kept, store.GetInt(SaveKeys.Stars));
        Assert.Equal(0, store.GetInt(SaveKeys.GrabberPaid, -1));
    }

    [Fact]
    public void ADropWhileThePriceIsCountedPaysTheRestAtOnceAndIsNotGivenBack()
    {
        using var rig = new ClawRig(stars: 1000);
        rig.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        // Eleven ticks have run, so the label has only reached 945 and nothing is saved yet. The
        // drop has to settle the whole 200 by itself, and the forty ticks further down show that
        // the count does not charge again.
        rig.Ticks(10);
        rig.Crane.Drop();
        Assert.Equal(800, rig.SavedStars);
        Assert.Equal("800", rig.Label.Text);
        Assert.Equal(0, rig.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
        rig.Ticks(40);
        Assert.Equal(800, rig.SavedStars);
        rig.T.Host.PressBack();
        rig.Ticks(2);
        Assert.Equal(Names.Scenes.Menu, rig.Engine.Scenes.ActiveSceneName);
        Assert.Equal(800, rig.SavedStars);
    }

    [Fact]
    public void LeavingWhileThePriceIsCountedCostsNothing()
    {
        using var rig = new ClawRig(stars: 1000);
        rig.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        // With the constructor's tick this makes twenty, half the count: 1000 - 20 * 5 = 900 on
        // the label only.
        rig.Ticks(19);
        Assert.Equal("900", rig.Label.Text);
        rig.T.Host.PressBack();
        rig.Ticks(2);
        Assert.Equal(Names.Scenes.Menu, rig.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1000, rig.SavedStars);
        // No payment was ever noted, so there is nothing to give back; a refund here would raise
        // the balance above 1000.
        Assert.False(rig.Engine.Preferences.HasKey(SaveKeys.GrabberPaid));
    }

    /// <summary>
    /// The first game is closed with 150 stars saved and 200 noted as paid. The next launch must
    /// add them up to 350 and clear the note within its first frame, without the claw scene being
    /// opened.
    /// </summary>
    [Fact]
    public void ATurnCutShortByAKilledGameIsGivenBackAtTheNextLaunch()
    {
        using var folder = new TempFolder();
        using (var first = GameRun.Launch(folder.Path))
        {
            first.Host.RunFrame();
            StarWallet.Of(first.Engine).Credit(350);
            // What a game killed mid-turn leaves: the price taken and noted.
            Assert.Equal(150, PaidTurn.Charge(first.Engine.Preferences, first.Engine.Log, 200));
        }
        using var second = GameRun.Launch(folder.Path);
        second.Host.RunFrame();
        Assert.Equal(350, second.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(0, second.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));
    }

    [Fact]
    public void AShortSavedKartListReadsAsTheFirstLaunchOnesAndIsSavedWhole()
    {
        using var rig = new ClawRig(cars: [true, true, true]);
        // Only three flags are saved, yet karts 3 and 4 are offered, so the karts beyond the end
        // of the list read as not owned.
        Assert.Equal([0, 3, 4], rig.Manager.useKarts.Order());
        rig.Ticks(41);
        rig.Manager.WinPrize(4);
        bool[] owned = rig.Engine.Preferences.ReadFlagArray(SaveKeys.Cars, rig.T.Log);
        // Winning kart 4 writes a flag for each menu kart, so the short list is replaced by a full
        // one and the earlier karts stay owned.
        Assert.Equal(rig.Manager.MenuKarts.Length, owned.Length);
        Assert.Equal([0, 1, 2, 4], owned.Select((o, k) => (o, k)).Where(p => p.o).Select(p => p.k));
    }

    /// <summary>A prize with a body, let go at <paramref name="at"/> to fall into the chute.</summary>
    private static SceneObject Falling(ClawRig rig, string name, int value, Vector3 at)
    {
        SceneObject prize = ClawRig.Prize(rig.Engine.ActiveScene, name, at, value);
        prize.AddComponent<RigidBody>();
        return prize;
    }
}
