/*
 * Runs two races side by side and checks that neither engine can reach an object of the other's
 * content. Content pairs a name for the failure message with a lookup that starts from an engine,
 * and the test runs each lookup on both engines. It then changes kart 3's template and stats in
 * the first engine and clones the same kart in the second, to see that the change did not travel.
 */
using System.Numerics;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Game.Racing;

namespace WobbleTrack.Tests.Content;

/// <summary>Every template a race clones, and everything those point at, belongs to one engine.</summary>
public sealed class TemplatesPerEngineTests
{
    /// <summary>
    /// Searches inactive children as well, so a part that a template keeps switched off is still
    /// found.
    /// </summary>
    private static T First<T>(SceneObject template) where T : class => template.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Where each kind of content is reached from a running race.</summary>
    private static readonly (string Name, Func<Engine, object?> Find)[] Content =
    [
        ("level template", e => e.FindComponent<LevelManager>()!.levels[6]),
        ("star burst", e => First<CollectStars>(LevelCatalog.Template(e.Content, 6)).FX),
        ("box burst", e => First<BoxObject>(LevelCatalog.Template(e.Content, 0)).vfx),
        ("boost fire", e => First<NitroTrigger>(LevelCatalog.Template(e.Content, 0)).fireSfx),
        ("splash", e => First<WaterSplash>(LevelCatalog.Template(e.Content, 5)).Splash),
        ("finish arch", e => e.FindComponent<LevelManager>()!.finishline),
        ("start lights board", e => e.FindComponent<StartLights>()!.vfx),
        ("drive smoke", e => e.FindComponent<KartMovement>()!.smoke),
        ("kart template", e => e.FindComponent<KartManager>()!.karts[3]),
        ("kart stats", e => First<KartController>(KartTemplates.Get(e.Content, 3)).stats),
        ("reset puff", e => First<KartController>(KartTemplates.Get(e.Content, 3)).resetPuff),
        ("driver template", e => DriverTemplates.Get(e.Content, 2)),
    ];

    [Fact]
    public void TwoEnginesShareNoTemplateAndAChangeInOneStaysThere()
    {
        using var a = new RaceFixture(6);
        using var b = new RaceFixture(6);
        Engine first = a.T.Engine, second = b.T.Engine;

        foreach ((string name, Func<Engine, object?> find) in Content)
        {
            object? mine = find(first);
            Assert.True(mine is not null, $"no {name} in the race");
            // Repeating the lookup in one engine must give the same object. Without this, a lookup
            // that built a new object on each call would pass the comparison between engines below
            // while proving nothing.
            Assert.Same(mine, find(first));
            Assert.False(ReferenceEquals(mine, find(second)), $"both engines hold the same {name}");
        }

        SceneObject kart = KartTemplates.Get(first.Content, 3);
        // The new values, 11 and 0.99, differ from the 3 and 0.4 expected of the second engine's
        // clone, so shared data would show up in either assertion.
        First<KartController>(kart).kartStatNumber = 11;
        KartCatalog.Stats(first.Content).vehicle[3].speed = 0.99f;
        SceneObject copy = second.Clone(KartTemplates.Get(second.Content, 3), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, copy.GetComponent<KartController>()!.kartStatNumber);
        Assert.Equal(0.4f, copy.GetComponent<KartController>()!.stats!.vehicle[3].speed);
    }
}
