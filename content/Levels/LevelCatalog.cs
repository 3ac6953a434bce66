/*
 * Holds the race tracks as fixed tables and serves them by level number. A number passes a range
 * check, then picks a design from one table and, by whole division, a theme from the other.
 * Templates take a further step: each level has a content key whose factory runs LevelBuilder on
 * that design and theme when a ContentRegistry needs the object. Built scenes therefore belong to
 * the registry, while the class itself keeps only tables and keys. Sky and fog are no part of a
 * template, so a caller sets them separately through ApplyLighting.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Levels.TrackPiece;

namespace WobbleTrack.Content.Levels;

/// <summary>
/// The twenty race tracks: four worlds of five, each world getting a little longer and bumpier
/// from its first level to its last. Each engine builds a level's template on first use and keeps it.
/// </summary>
public static class LevelCatalog
{
    /// <summary>
    /// Must equal the number of rows in s_designs: the range check and the template keys both go by
    /// this constant and not by the table's length.
    /// </summary>
    public const int Count = 20;
    /// <summary>
    /// Count divided by this gives the number of themes needed, 20 / 5 = 4, so changing either
    /// constant means changing s_worlds too.
    /// </summary>
    public const int LevelsPerWorld = 5;

    /// <summary>
    /// The order matters, as a theme is found by its index: the first serves levels 0 to 4, the
    /// last 15 to 19.
    /// </summary>
    private static readonly WorldTheme[] s_worlds =
    [
        new("Meadow", new Color(0.47f, 0.82f, 0.36f), new Color(0.95f, 0.85f, 0.62f), new Color(1f, 0.45f, 0.5f), new Color(1f, 0.6f, 0.25f),
            new Color(0.36f, 0.64f, 1f), new Color(0.82f, 0.93f, 1f), new Color(0.82f, 0.92f, 1f), SceneryKind.TreesAndFlowers),
        new("Beach", new Color(0.98f, 0.88f, 0.6f), new Color(0.68f, 0.46f, 0.32f), new Color(0.2f, 0.75f, 0.85f), new Color(1f, 0.5f, 0.35f),
            new Color(0.2f, 0.6f, 0.95f), new Color(0.75f, 0.95f, 1f), new Color(0.8f, 0.95f, 1f), SceneryKind.PalmsAndShells),
        new("Snow", new Color(0.93f, 0.96f, 1f), new Color(0.42f, 0.62f, 0.95f), new Color(1f, 0.35f, 0.4f), new Color(0.75f, 0.55f, 1f),
            new Color(0.5f, 0.65f, 0.95f), new Color(0.9f, 0.94f, 1f), new Color(0.9f, 0.93f, 1f), SceneryKind.PinesAndSnowmen),
        new("Candy", new Color(1f, 0.75f, 0.85f), new Color(0.62f, 0.4f, 0.28f), new Color(1f, 1f, 1f), new Color(0.6f, 0.9f, 0.7f),
            new Color(0.75f, 0.55f, 1f), new Color(1f, 0.85f, 0.95f), new Color(1f, 0.88f, 0.95f), SceneryKind.LollipopsAndCanes),
    ];

    // NOTE: every piece keeps the player's lane (x -1..1) drivable flat out: gaps stay at 5 m or
    // less after a ramp, and a boost pad sits at least 30 m before the next ramp.
    private static readonly LevelDesign[] s_designs =
    [
        new("Daisy Lane", 0, 220f, [Jump(60f, 1f), Props(90f), Prop(110f), Jump(130f, 1.2f), Boost(160f), Boxes(185f)]),
        new("Buttercup Hills", 0, 240f, [Jump(50f, 1.2f), Prop(65f), Boxes(80f), Bridge(110f, 20f, 1f), Props(160f), Jump(190f)]),
        new("Bunny Hop", 0, 260f, [Jump(45f, 1.2f), Jump(85f), Prop(100f), Boost(115f), Gap(150f, 3f), Props(185f), Prop(200f), Jump(215f)]),
        new("Windmill Way", 0, 280f, [Boost(40f), Jump(75f), Bridge(105f, 25f), Prop(155f), Gap(170f, 3.5f), Props(200f), Lift(215f), Jump(235f)]),
        new("Rainbow Meadow", 0, 300f, [Jump(45f), Prop(65f), Gap(80f, 4f), Boost(115f), Prop(135f), Bridge(150f, 25f, 1.4f), Props(200f), Gap(225f, 4f), Boxes(255f), Jump(270f)]),

        new("Sandy Splash", 1, 230f, [Water(50f, 15f), Ball(85f), Props(100f), Jump(110f, 1.2f), Prop(125f), Boxes(140f), Water(165f, 12f), Boost(190f)]),
        new("Shell Shore", 1, 250f, [Jump(45f, 1.2f), Ball(75f), Water(95f, 15f), Gap(130f, 3f), Props(165f), Prop(180f), Jump(200f)]),
        new("Crab Cove", 1, 270f, [Boost(40f), Bridge(70f, 22f), Prop(110f), Ball(125f), Water(145f, 15f), Props(165f), Gap(180f, 4f), Boxes(210f), Jump(235f)]),
        new("Coconut Coast", 1, 290f, [Jump(45f), Water(70f, 12f), Gap(100f, 4f), Prop(120f), Ball(130f), Bridge(150f, 25f, 1.4f), Lift(170f), Props(210f), Gap(240f, 4.5f), Boxes(270f)]),
        new("Lighthouse Leap", 1, 320f, [Gap(45f, 4f), Ball(75f), Water(95f, 16f), Prop(120f), Jump(130f, 1.6f), Boost(160f), Bridge(195f, 25f, 1.4f), Prop(240f), Gap(250f, 5f), Props(280f), Jump(298f)]),

        new("Snowball Run", 2, 240f, [Jump(50f, 1.2f), Props(80f), Prop(95f), Boxes(110f), Jump(140f), Boost(170f), Jump(205f, 1.2f)]),
        new("Frosty Bridges", 2, 260f, [Bridge(45f, 20f, 1f), Props(95f), Prop(110f), Gap(125f, 3f), Bridge(160f, 25f), Prop(210f), Boxes(225f)]),
        new("Penguin Slide", 2, 280f, [Boost(40f), Gap(75f, 3.5f), Lift(100f), Jump(115f), Props(145f), Prop(160f), Gap(175f, 4f), Bridge(205f, 20f), Boxes(255f)]),
        new("Icicle Canyon", 2, 300f, [Jump(40f), Prop(55f), Jump(70f), Props(100f), Gap(130f, 4f), Boost(160f), Prop(180f), Bridge(195f, 25f, 1.4f), Jump(245f), Jump(275f)]),
        new("Yeti Mountain", 2, 330f, [Jump(40f), Bridge(70f, 25f, 1.4f), Prop(115f), Props(125f), Jump(150f), Lift(180f), Jump(185f, 1.6f), Gap(215f, 4f), Prop(235f), Boxes(245f), Bridge(260f, 25f, 1.4f), Jump(305f)]),

        new("Lollipop Lane", 3, 250f, [Boxes(45f), Jump(70f, 1.2f), Props(100f), Boost(125f), Prop(140f), Jump(160f), Boxes(190f), Jump(210f, 1.2f)]),
        new("Gumdrop Drop", 3, 270f, [Jump(40f), Gap(75f, 3.5f), Prop(95f), Boxes(105f), Bridge(125f, 25f), Prop(172f), Props(185f), Jump(210f), Boxes(240f)]),
        new("Caramel Curl", 3, 290f, [Boost(40f), Prop(60f), Jump(75f), Props(105f), Bridge(125f, 20f, 1.4f), Lift(150f), Gap(180f, 4f), Prop(198f), Jump(210f, 1.6f), Boxes(240f), Jump(260f)]),
        new("Marshmallow Mile", 3, 310f, [Jump(40f), Boxes(70f), Jump(90f, 1.6f), Gap(120f, 4f), Prop(140f), Props(150f), Bridge(170f, 25f, 1.4f), Prop(215f), Boost(225f), Jump(260f), Boxes(290f)]),
        new("Sugar Castle", 3, 340f, [Gap(40f, 4.5f), Prop(60f), Jump(75f, 1.6f), Jump(110f, 1.2f), Prop(130f), Gap(150f, 5f), Props(180f), Lift(195f), Gap(205f, 5f), Prop(225f), Boxes(235f), Bridge(250f, 25f, 1.5f), Gap(300f, 5f), Boxes(320f)]),
    ];

    /// <summary>
    /// One key per level, at the index of its number. Making the keys builds nothing: the tables
    /// are read only when a key's factory runs.
    /// </summary>
    private static readonly ContentKey<SceneObject>[] s_templates = [.. Enumerable.Range(0, Count).Select(TemplateKey)];
    /// <summary>The template of level <paramref name="number"/> (0..19), built on first use.</summary>
    public static SceneObject Template(ContentRegistry content, int number) => content.Get(s_templates[Checked(number)]);

    /// <summary>
    /// Hands out the table's own record, and the template is built from the same Pieces array, so
    /// callers must treat it as read-only.
    /// </summary>
    public static LevelDesign Design(int number) => s_designs[Checked(number)];

    /// <summary>
    /// The theme follows from the level's place in s_designs, not from the design's own World
    /// value, so the two have to agree. Level 7 gives 7 / 5 = 1, the Beach.
    /// </summary>
    public static WorldTheme World(int number) => s_worlds[Checked(number) / LevelsPerWorld];

    /// <summary>Tints the sky and fog for the world of level <paramref name="number"/>.</summary>
    public static void ApplyLighting(int number, SceneLighting lighting)
    {
        // Looked up first, so a number out of range throws before any of the lighting has changed.
        WorldTheme world = World(number);
        lighting.SkyTop = world.SkyTop;
        lighting.SkyHorizon = world.SkyHorizon;
        lighting.FogColor = world.Fog;
    }

    /// <summary>
    /// Each call captures its own number, so every factory keeps to its level: key 7 builds "Crab
    /// Cove" with the Beach theme.
    /// </summary>
    private static ContentKey<SceneObject> TemplateKey(int number) =>
        new($"Level {number}", content => LevelBuilder.Build(s_designs[number], World(number), content));

    /// <summary>
    /// The cast covers both ends in one comparison: in C#'s default unchecked context -1 becomes
    /// 4294967295, which fails the test just as 20 does.
    /// </summary>
    private static int Checked(int number) =>
        (uint)number < Count ? number : throw new ArgumentOutOfRangeException(nameof(number), number, $"There are levels 0 to {Count - 1}.");
}
