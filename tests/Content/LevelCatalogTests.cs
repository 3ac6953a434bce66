/*
 * Checks the level catalogue in two ways. Each level's template is cloned into a running test
 * scene, and Walk flattens the object tree so that the flag, checkpoints, obstacles and stars can
 * be counted; the physics then confirms that each star has road beneath it. The designs are also
 * compared as plain data to show that no two levels are alike.
 */
using System.Numerics;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content;

public sealed class LevelCatalogTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelCatalog.Count));

    private static void Walk(SceneObject obj, List<SceneObject> all)
    {
        // A parent is added before its children, and nothing is filtered out, so the counts cover
        // the whole tree.
        all.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).Object, all);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelHasOneFlagCheckpointsAndStarsWithinReachOfTheRoad(int number)
    {
        LevelDesign design = LevelCatalog.Design(number);
        Assert.InRange(design.Length, 220f, 340f);
        // Whole-number division groups neighbouring levels: with five to a world, levels 5 to 9
        // would give world 1.
        Assert.Equal(number / LevelCatalog.LevelsPerWorld, design.World);

        using var t = new TestEngine().StartIn("Level", scene => scene.Engine.Clone(LevelCatalog.Template(scene.Engine.Content, number), Vector3.Zero, Quaternion.Identity));
        t.Host.RunFrame();
        var all = new List<SceneObject>();
        foreach (SceneObject root in t.Engine.ActiveScene.Roots) Walk(root, all);

        SceneObject flag = Assert.Single(all, o => o.CompareTag("FinishFlag"));
        Assert.Equal(design.FlagZ, flag.Transform.Position.Z, 0.01f);
        // The cast drops the fraction: 220 m needs 3 checkpoints and 340 m needs 5.
        Assert.True(all.Count(o => o.GetComponent<CheckpointObject>() is not null) >= (int)(design.Length / 60f), "too few checkpoints");

        Assert.Contains(all, o => o.GetComponent<ObjCol>() is { isSingle: true });
        Assert.Contains(all, o => o.GetComponent<ObjCol>() is { isSingle: false });
        // Stars turn as well, so a star and its direct children are left out; an object without a
        // parent still counts.
        Assert.True(all.Count(o => o.GetComponent<StarRotation>() is not null && o.GetComponent<CollectStars>() is null && o.Transform.Parent?.Object.GetComponent<CollectStars>() is null) >= 3, "too little turning beside the track");

        var stars = all.Where(o => o.GetComponent<CollectStars>() is not null).ToList();
        Assert.True(stars.Count >= 8, $"only {stars.Count} stars");
        foreach (SceneObject star in stars)
        {
            Vector3 at = star.Transform.Position;
            Assert.InRange(at.X, -9f, 3f);
            // The ray goes straight down for 3.5 m and sees just the road mask's layers; the tag
            // check after it rejects a hit on anything there that is not tagged as road.
            Assert.True(t.Engine.Physics.Raycast(at, -Vector3.UnitY, 3.5f, TrackLayers.RoadMask, out var hit), $"{star.Name} at {at} is out of reach of the road");
            Assert.True(hit.Collider.Object.CompareTag("Road"), $"{star.Name} at {at} hangs over {hit.Collider.Object.Name}");
        }
    }

    [Fact]
    public void TheTwentyLevelsAreAllDifferent()
    {
        var designs = Enumerable.Range(0, LevelCatalog.Count).Select(LevelCatalog.Design).ToList();
        Assert.Equal(LevelCatalog.Count, designs.Select(d => d.Name).Distinct().Count());
        // The text holds kind and z in list order, so the same pieces at other distances make a
        // different level.
        Assert.Equal(LevelCatalog.Count, designs.Select(d => string.Join(",", d.Pieces.Select(p => $"{p.Kind}@{p.Z}"))).Distinct().Count());
    }
}
