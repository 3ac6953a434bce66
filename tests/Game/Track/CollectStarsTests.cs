/*
 * Runs karts through collectable stars and checks who may take them, what a pickup leaves behind
 * and what becomes of the count. Each test places stars with PlaceStar, starts the rig from a
 * known saved count, drives until a kart has passed a given z, then compares score, scene roots,
 * sound starts or preferences. The live count in the rig's score and the saved \"Stars\"
 * preference are separate, and change together only when SaveScore is called.
 */
using System.Globalization;
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Tests.Game.Track;

public sealed class CollectStarsTests
{
    /// <summary>
    /// Not zero, so that a count restarted from nothing, or a saved value overwritten, shows up in
    /// the comparisons.
    /// </summary>
    private const int Saved = 40;

    /// <summary>
    /// One template for all stars here, kept outside the scenes so that root counts see only its
    /// clones.
    /// </summary>
    private static readonly SceneObject Sparkle = new("Sparkle");

    /// <summary>A star in the player's lane: its trigger and sound on the star, its model a separate object removed on pickup.</summary>
    private static CollectStars PlaceStar(Scene scene, float z, string name = "Star")
    {
        SceneObject star = TrackRig.Box(scene, name, new Vector3(0f, 1f, z), new Vector3(2f, 2f, 2f), trigger: true, sound: "Ding");
        SceneObject model = scene.CreateObject(name + " Model", new Vector3(0f, 1f, z));
        return star.AddComponent(new CollectStars { go = model, FX = Sparkle });
    }

    /// <summary>
    /// Stars gained in this run alone: a score of 43 gives 3.
    /// </summary>
    private static int Earned(TrackRig rig) => rig.Score.Stars - Saved;

    [Fact]
    public void AComputerKartLeavesTheStarAndThePlayersKartTakesItAfter()
    {
        CollectStars star = null!;
        using var rig = new TrackRig(scene => star = PlaceStar(scene, 30f), computerStart: new Vector3(0f, 0.35f, 10f), savedStars: Saved);
        PlayCounter ding = rig.Listen(star.GetComponent<AudioSource>()!);
        rig.DriveComputer();
        // The star's trigger spans z = 29 to 31, so at 36 the computer kart has been through it
        // and the checks below are not passed by a miss.
        rig.TicksUntil(() => rig.Computer!.Transform.Position.Z > 36f, 10f, "the computer kart passing the star");

        Assert.True(star.Available);
        Assert.Equal(0, Earned(rig));
        Assert.NotNull(rig.FindRoot("Star Model"));
        Assert.Equal(0, rig.CountRoots("Sparkle"));
        Assert.Equal(0, ding.Starts);

        // The same star must still work for the player after another kart has used its trigger.
        rig.DrivePlayer();
        rig.TicksUntil(() => !star.Available, 10f, "the player's kart taking the star");
        rig.Ticks(1);
        // A pickup may be worth 2 or 3 stars, so the test accepts either.
        Assert.InRange(Earned(rig), 2, 3);
        Assert.Null(rig.FindRoot("Star Model"));
        SceneObject sparkle = Assert.Single(rig.T.Engine.ActiveScene.Roots, r => r.Name == "Sparkle");
        // The effect belongs at the star's own position, with no rotation of its own.
        Assert.Equal(star.Transform.Position, sparkle.Transform.Position);
        Assert.Equal(Quaternion.Identity, sparkle.Transform.Rotation);
        Assert.Equal(1, ding.Starts);
    }

    public enum Entries
    {
        /// <summary>Through the star, back through it in reverse, and through again.</summary>
        BackAndForth,
        /// <summary>A kart body of two boxes, both entering the star.</summary>
        TwoBoxesAtOnce,
    }

    [Theory]
    [InlineData(Entries.BackAndForth)]
    [InlineData(Entries.TwoBoxesAtOnce)]
    public void RepeatedEntriesOfThePlayersKartCreditTheStarOnce(Entries entries)
    {
        CollectStars star = null!;
        using var rig = new TrackRig(scene => star = PlaceStar(scene, 12f), savedStars: Saved);
        PlayCounter ding = rig.Listen(star.GetComponent<AudioSource>()!);
        // A second collider on the same body means one pass can enter the trigger twice.
        if (entries == Entries.TwoBoxesAtOnce)
            rig.Player.Object.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.3f, 0.6f), Center = new Vector3(0f, 0.5f, 0.6f) });

        rig.DrivePlayer();
        rig.TicksUntil(() => rig.Player.Transform.Position.Z > 17f, 10f, "the kart passing the star");
        // Noted after the first pass, because the worth of a pickup varies; the later passes must
        // leave exactly this figure.
        int earned = Earned(rig);
        if (entries == Entries.BackAndForth)
        {
            rig.ReversePlayer();
            // The trigger spans z = 11 to 13. Turning back only beyond 17 and below 7 takes the
            // kart well clear of it, so each pass is a new entry.
            rig.TicksUntil(() => rig.Player.Transform.Position.Z < 7f, 15f, "the kart backing through the star");
            // Ends the reversing before the kart is driven forward again.
            rig.Movement.Stop();
            rig.DrivePlayer();
            rig.TicksUntil(() => rig.Player.Transform.Position.Z > 17f, 15f, "the kart passing the star again");
        }

        Assert.InRange(earned, 2, 3);
        Assert.Equal(earned, Earned(rig));
        Assert.Equal(1, rig.CountRoots("Sparkle"));
        Assert.Equal(1, ding.Starts);
    }

    [Fact]
    public void TheCountAtTheFinishIsSavedAndStarsTakenAfterItOnlyRaiseTheLabel()
    {
        using var rig = new TrackRig(scene =>
        {
            // The stars stand 18 m apart, which leaves room to save between the two pickups.
            PlaceStar(scene, 12f, "First");
            PlaceStar(scene, 30f, "Second");
        }, savedStars: Saved);
        rig.DrivePlayer();
        rig.TicksUntil(() => rig.Score.Stars > Saved, 10f, "the first star");
        int atFinish = rig.Score.Stars;
        // Stands in for crossing the finish: it stores the count as it is now, between the first
        // star and the second.
        rig.Score.SaveScore();

        rig.TicksUntil(() => rig.Score.Stars > atFinish, 10f, "the second star");
        // If the first star brought 42 and the second 45, the preference must still read 42 while
        // the label reads 45.
        Assert.Equal(atFinish, rig.Engine.Preferences.GetInt("Stars"));
        Assert.Equal(rig.Score.Stars.ToString(CultureInfo.InvariantCulture), rig.Counter.Text);
    }

    [Fact]
    public void LeavingTheRaceEarlySavesNoneOfItsStars()
    {
        using var rig = new TrackRig(scene => PlaceStar(scene, 12f), savedStars: Saved);
        // An empty scene is enough, since the test only needs somewhere to go.
        rig.Engine.Scenes.Register("Menu", _ => { });
        rig.DrivePlayer();
        rig.TicksUntil(() => rig.Score.Stars > Saved, 10f, "the star");

        // SaveScore is not called before leaving, so the star just taken must be lost and the
        // preference stay at 40.
        rig.Engine.Scenes.Load("Menu");
        rig.Ticks(2);
        Assert.Equal(Saved, rig.Engine.Preferences.GetInt("Stars"));
    }

    [Fact]
    public void WithoutAPlayersKartNoStarIsTakenAndTheReasonIsLogged()
    {
        using var rig = new TrackRig(computerStart: new Vector3(0f, 0.35f, 10f), savedStars: Saved);
        // The player's kart leaves before this star starts, as in a scene without one.
        rig.Engine.DestroyNow(rig.Player.Transform.Parent!.Object);
        // Created only after the player's kart is gone, so its search for that kart finds nothing.
        SceneObject lateStar = TrackRig.Box(rig.Engine.ActiveScene, "Late Star", new Vector3(0f, 1f, 40f), new Vector3(2f, 2f, 2f), trigger: true);
        var late = lateStar.AddComponent(new CollectStars());
        rig.DriveComputer();
        // The trigger ends at z = 41, so the computer kart has driven through it by 45.
        rig.TicksUntil(() => rig.Computer!.Transform.Position.Z > 45f, 10f, "the computer kart passing the star");

        Assert.True(late.Available);
        Assert.Equal("", late.playerKart);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Text.Contains("found no kart under an object tagged \"Player\""));
        // The missing kart is reported as a log line and must not surface as an error.
        Assert.Empty(rig.T.Errors);
    }
}
