/*
 * Fills a scene with the fairground backdrop. Build is the way in, and the caller supplies the
 * camera. It sets the lighting, then creates the objects; their meshes and stripe pictures are
 * made on first use and kept in static fields, so a later Build makes only new objects, materials
 * and tweens. Ground, tents, fence, bunting, trees and clouds have world positions baked into
 * their vertices and sit on objects at the origin. The sky wall and the wheel with its cars are
 * placed through their transforms instead, which lets tweens turn the wheel about its own hub.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Decor;

/// <summary>
/// A sunny fairground seen across a meadow: a striped big top, a turning Ferris wheel, stalls,
/// bunting and a patterned sky that drifts slowly. The backdrop of the balloon game, for a
/// camera near the origin looking along +z; the ground lies at <see cref="GroundHeight"/>.
/// </summary>
public static class Fairground
{
    /// <summary>
    /// The y of the grass surface. Tents, fence, flowers, hills and trees measure their heights
    /// from it and move with it; the wheel hub, bunting, clouds and sky wall have heights of their
    /// own and stay put.
    /// </summary>
    public const float GroundHeight = -4.5f;

    /// <summary>Seconds the Ferris wheel takes to go round once.</summary>
    public const float WheelTurnSeconds = 40f;

    /// <summary>
    /// The wheel's centre in the world. BuildWheel moves the wheel object here and BuildWheelStand
    /// bakes its legs to meet this point, so both follow a change. With a radius of 9, the rim's
    /// centre line comes down to y = -2, which is 2.5 above the grass.
    /// </summary>
    private static readonly Vector3 WheelHub = new(19f, 7f, 42f);
    private const float WheelRadius = 9f;
    /// <summary>
    /// Sets both cars and spokes: cars sit at whole steps of 360 / 10 = 36 degrees and spokes half
    /// a step further on, so a spoke ends midway between two cars.
    /// </summary>
    private const int Gondolas = 10;

    /// <summary>
    /// Null until first needed. If two threads ask at once, LazyInitializer may run the builder
    /// twice, but it stores one mesh and hands that to both.
    /// </summary>
    private static Mesh? s_ground;
    private static Mesh? s_bigTop;
    private static Mesh? s_stalls;
    private static Mesh? s_wheelFrame;
    private static Mesh? s_wheel;
    private static Mesh? s_gondola;
    private static Mesh? s_bunting;
    private static Mesh? s_trees;
    private static Mesh? s_clouds;
    private static Mesh? s_sky;
    /// <summary>
    /// The pictures are shared like the meshes, while Striped wraps them in a new material on each
    /// call.
    /// </summary>
    private static ImageTexture? s_redStripes;
    private static ImageTexture? s_blueStripes;

    /// <summary>
    /// Picked by index modulo the length, for the cars and the flags. With ten cars and five
    /// colours, cars i and i + 5 match, and those hang opposite each other on the wheel.
    /// </summary>
    private static readonly Color[] Bright =
    [
        new(1f, 0.36f, 0.42f), new(1f, 0.78f, 0.2f), new(0.35f, 0.7f, 1f), new(0.55f, 0.85f, 0.35f), new(0.78f, 0.5f, 1f),
    ];

    /// <summary>
    /// Does not look for a fairground already in the scene, so a second call on the same scene
    /// would lay a second set over the first.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The scenery reaches as far as the sky wall at z = 130, and distance fog would pale it.
        scene.Lighting.FogEnabled = false;
        scene.Lighting.SkyTop = new Color(0.4f, 0.68f, 1f);
        scene.Lighting.SkyHorizon = new Color(0.86f, 0.94f, 1f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, -25f, 0f);
        sun.AddComponent<SunLight>();

        BuildSky(scene);
        Add(scene, "Ground", LazyInitializer.EnsureInitialized(ref s_ground, () => BuildGround()), Meadow.Toy);
        Add(scene, "Trees", LazyInitializer.EnsureInitialized(ref s_trees, () => BuildTrees()), Meadow.Toy);
        // Sixteen pairs make 32 stripes of 11.25 degrees. Both tents are in this one mesh and so
        // get the same count, which makes the stripes narrower on the small one.
        Add(scene, "Big Top", LazyInitializer.EnsureInitialized(ref s_bigTop, () => BuildBigTop()), Striped(LazyInitializer.EnsureInitialized(ref s_redStripes, () => Stripes("Red Stripes", new Color(1f, 0.32f, 0.36f))), 16f));
        Add(scene, "Stalls", LazyInitializer.EnsureInitialized(ref s_stalls, () => BuildStalls()), Striped(LazyInitializer.EnsureInitialized(ref s_blueStripes, () => Stripes("Blue Stripes", new Color(0.35f, 0.62f, 1f))), 4f));
        Add(scene, "Bunting", LazyInitializer.EnsureInitialized(ref s_bunting, () => BuildBunting()), Meadow.Toy);
        BuildWheel(scene);
        var clouds = Add(scene, "Clouds", LazyInitializer.EnsureInitialized(ref s_clouds, () => BuildClouds()), Meadow.Toy);
        // The cloud object starts at x = 0 and the yoyo brings it back, so the clouds sway 6
        // units, 30 seconds each way, without a jump at the loop.
        Tween.MoveX(clouds, 6f, 30f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
    }

    /// <summary>The sky: a far wall with a gradient in its vertex colours and a pattern that drifts diagonally on it.</summary>
    private static void BuildSky(Scene scene)
    {
        // Behind the clouds, which lie at z = 110, and still within the ground box, which runs on
        // to z = 190, so no gap opens between grass and sky.
        var sky = scene.CreateObject("Sky", new Vector3(0f, 0f, 130f));
        // Unlit, so the sun does not shade the gradient. One UV unit of the wall is 260 by 132, so
        // 8 by 4.2 repeats give tiles of about 32.5 by 31.4, close to square; change the scale
        // together with patternWidth and patternHeight in BuildSkyWall.
        var pattern = new Material("Sky Pattern", Color.White, ShaderKind.Unlit)
        {
            Picture = BalloonPictures.SkyPattern,
            PictureScale = new Vector2(8f, 4.2f),
        };
        sky.AddComponent(new MeshRenderer { Mesh = LazyInitializer.EnsureInitialized(ref s_sky, () => BuildSkyWall()), SharedMaterial = pattern });
        // No other screen shares this sky, so it goes with any of them.
        sky.AddComponent(new Scroll
        {
            speed = 0.012f,
            scenesToDestroy = [Names.Scenes.Menu, Names.Scenes.KartSelection, Names.Scenes.Game, Names.Scenes.Grabber],
        });
    }

    /// <summary>
    /// The stand is a separate object so that it stays still while the wheel turns; the cars are
    /// children of the wheel, so its rotation carries them round.
    /// </summary>
    private static void BuildWheel(Scene scene)
    {
        Add(scene, "Ferris Wheel Stand", LazyInitializer.EnsureInitialized(ref s_wheelFrame, () => BuildWheelStand()), Meadow.Toy);
        var wheel = Add(scene, "Ferris Wheel", LazyInitializer.EnsureInitialized(ref s_wheel, () => BuildWheelRim()), Meadow.Toy);
        // The rim mesh is modelled about the origin, so the object has to be moved to the hub;
        // baking the position in would make the wheel swing round the world's origin.
        wheel.Transform.LocalPosition = WheelHub;
        Tween.RotateBy(wheel, new Vector3(0f, 0f, 360f), WheelTurnSeconds).SetLoops(-1);
        for (int i = 0; i < Gondolas; i++)
        {
            // Car 0 starts at (9, 0), level with the hub, and car 5 opposite it at (-9, 0). The z
            // of -0.6 brings the cars toward the camera, in front of the rim.
            float angle = i * MathF.Tau / Gondolas;
            var car = wheel.AddChild($"Gondola {i}", new Vector3(MathF.Cos(angle) * WheelRadius, MathF.Sin(angle) * WheelRadius, -0.6f));
            // The cars share one white mesh and differ only in their material's colour.
            car.AddComponent(new MeshRenderer { Mesh = LazyInitializer.EnsureInitialized(ref s_gondola, () => BuildGondola()), SharedMaterial = new Material($"Gondola {i}", Bright[i % Bright.Length]) });
            // Turning back as the wheel turns keeps each car hanging upright.
            Tween.RotateBy(car, new Vector3(0f, 0f, -360f), WheelTurnSeconds).SetLoops(-1);
        }
    }

    /// <summary>
    /// Leaves the object at the origin, which suits meshes with baked world positions; a caller
    /// with a mesh built about its own pivot must move the result, as BuildWheel does.
    /// </summary>
    private static SceneObject Add(Scene scene, string name, Mesh mesh, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return obj;
    }

    /// <summary>A stripe of a colour beside a white one, sharp-edged when stretched.</summary>
    private static ImageTexture Stripes(string name, Color color)
    {
        // The two pixels form one pair, which is why the horizontal picture scale in Striped
        // counts pairs.
        var picture = new ImageTexture(name, 2, 1) { Smooth = false };
        picture.SetPixel(0, 0, color);
        picture.SetPixel(1, 0, Color.White);
        return picture;
    }

    /// <summary>The stripes going round a lathe shape, <paramref name="pairs"/> of each colour.</summary>
    private static Material Striped(ImageTexture stripes, float pairs) =>
        new(stripes.Name, Color.White) { Picture = stripes, PictureScale = new Vector2(pairs, 1f) };

    /// <summary>
    /// Each row adds a left and a right vertex of one colour, and blending between rows makes the
    /// gradient. The lowest row, at y = -12, lies under the grass at -4.5, which hides the wall's
    /// bottom edge.
    /// </summary>
    private static Mesh BuildSkyWall()
    {
        Color top = new(0.42f, 0.68f, 1f), middle = new(0.66f, 0.84f, 1f), horizon = new(0.9f, 0.96f, 1f);
        // Wide and tall enough for a 32:9 or a portrait view; the pattern keeps its size, as at 16:9.
        (float Y, Color Color)[] rows = [(-12f, horizon), (4f, horizon), (34f, middle), (120f, top), (420f, top)];
        const float halfWidth = 420f, patternWidth = 260f, patternHeight = 132f;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        foreach (var (y, color) in rows)
        {
            // v grows by 1 for each 132 units above the lowest row: y = 120 gives (120 + 12) / 132
            // = 1, and y = 420 gives about 3.27, so the picture has to repeat past 1.
            float v = (y - rows[0].Y) / patternHeight;
            vertices.Add(new Vector3(-halfWidth, y, 0f));
            vertices.Add(new Vector3(halfWidth, y, 0f));
            colors.Add(color);
            colors.Add(color);
            // 420 / 260 is about 1.62, so u runs from -1.12 to 2.12 around a centre of 0.5.
            // Widening the wall adds repeats at the sides and does not stretch the pattern.
            uvs.Add(new Vector2(0.5f - halfWidth / patternWidth, v));
            uvs.Add(new Vector2(0.5f + halfWidth / patternWidth, v));
        }
        var indices = new List<int>();
        // Five rows give four bands; in each, a and a + 1 are the lower left and right corners, a
        // + 2 and a + 3 the upper ones.
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            int a = 2 * r;
            // Facing −z, toward the camera: the winding the meshes' rule gives a face whose normal is −z.
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray();
        return new Mesh("Fairground Sky", [.. vertices], normals, [.. colors], [.. uvs], [.. indices]);
    }

    private static Mesh BuildGround()
    {
        var grass = new Color(0.6f, 0.86f, 0.45f);
        var path = new Color(0.98f, 0.88f, 0.64f);
        var b = new MeshBuilder();
        // Centred half its thickness below GroundHeight, so its top face is exactly at that
        // height.
        b.Box(new Vector3(1000f, 0.4f, 200f), grass, MeshBuilder.Place(new Vector3(0f, GroundHeight - 0.2f, 90f)));
        // Its top is 0.07 above the grass; two faces at the same height would flicker through each
        // other.
        b.Box(new Vector3(70f, 0.1f, 30f), path, MeshBuilder.Place(new Vector3(0f, GroundHeight + 0.02f, 40f)));
        var hill = new Color(0.52f, 0.8f, 0.42f);
        // Mostly buried spheres: with a radius of 40 and a centre 28 below the grass, this one
        // shows a cap 12 high. The next shows 36 - 25 = 11.
        b.Sphere(40f, 10, 24, hill, MeshBuilder.Place(new Vector3(-70f, GroundHeight - 28f, 115f), null, new Vector3(1.4f, 1f, 0.6f)));
        b.Sphere(36f, 10, 24, hill, MeshBuilder.Place(new Vector3(55f, GroundHeight - 25f, 118f), null, new Vector3(1.5f, 1f, 0.6f)));
        AddFlowers(b);
        AddFence(b, 21f);
        return b.Build("Fairground Ground");
    }

    private static void AddFlowers(MeshBuilder b)
    {
        // The fixed seed gives the same meadow on each run. An extra draw inside the loop would
        // shift the flowers that follow.
        var random = new Random(13);
        Color[] petals = [new(1f, 0.5f, 0.65f), new(1f, 0.92f, 0.35f), Color.White, new(0.75f, 0.55f, 1f)];
        for (int i = 0; i < 110; i++)
        {
            float z = 8f + (float)random.NextDouble() * 13f;
            // The strip widens with distance, as the camera's view does: about 18 to either side
            // at z = 8 and 35 at z = 21. Since z stays below 21, the flowers keep to the near side
            // of the fence.
            float x = ((float)random.NextDouble() * 2f - 1f) * (8f + z * 1.3f);
            var at = new Vector3(x, GroundHeight + 0.1f, z);
            b.Sphere(0.24f, 3, 5, petals[i % petals.Length], MeshBuilder.Place(at, null, new Vector3(1f, 0.6f, 1f)));
        }
    }

    /// <summary>A white picket fence across the meadow, open in the middle where the path leads in.</summary>
    private static void AddFence(MeshBuilder b, float z)
    {
        var white = new Color(1f, 0.98f, 0.95f);
        for (float x = -46f; x <= 46f; x += 1.3f)
        {
            // Leaves a gap 7 wide. The rails below must agree with it: 42.5 long and centred at
            // 24.75, each runs from 3.5 to 46.
            if (MathF.Abs(x) < 3.5f) continue;
            b.Box(new Vector3(0.35f, 1.5f, 0.15f), white, MeshBuilder.Place(new Vector3(x, GroundHeight + 0.75f, z)));
            // The picket is 1.5 high, so a tip 0.3 high centred at 1.65 stands right on its top.
            b.Cone(0.25f, 0.3f, 4, white, MeshBuilder.Place(new Vector3(x, GroundHeight + 1.65f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(1f, 1f, 0.45f)));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float height in new[] { 0.5f, 1.1f })
                b.Box(new Vector3(42.5f, 0.16f, 0.1f), white, MeshBuilder.Place(new Vector3(side * 24.75f, GroundHeight + height, z + 0.12f)));
        }
    }

    /// <summary>
    /// White throughout, so the colours come from the striped material. Shapes are placed by their
    /// middles: the wall spans 0 to 5 above the grass and the roof, 6.5 high and centred at 8.25,
    /// spans 5 to 11.5.
    /// </summary>
    private static Mesh BuildBigTop()
    {
        var b = new MeshBuilder();
        var at = new Vector3(-17f, GroundHeight, 38f);
        b.Cylinder(7f, 5f, 48, Color.White, MeshBuilder.Place(at + new Vector3(0f, 2.5f, 0f)));
        b.Cone(7.8f, 6.5f, 48, Color.White, MeshBuilder.Place(at + new Vector3(0f, 8.25f, 0f)));
        b.Cone(3.4f, 3f, 24, Color.White, MeshBuilder.Place(new Vector3(-6f, GroundHeight + 4.5f, 32f)));
        b.Cylinder(3f, 3f, 24, Color.White, MeshBuilder.Place(new Vector3(-6f, GroundHeight + 1.5f, 32f)));
        return b.Build("Big Top");
    }

    private static Mesh BuildStalls()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // The stalls stand at x = -1, 5.5 and 12, with the middle one 2 further back. Walls
            // end at 2.6, where the roofs begin.
            var at = new Vector3(-1f + i * 6.5f, GroundHeight, 28f + (i % 2) * 2f);
            b.Cylinder(2.2f, 2.6f, 24, Color.White, MeshBuilder.Place(at + new Vector3(0f, 1.3f, 0f)));
            b.Cone(2.7f, 1.8f, 24, Color.White, MeshBuilder.Place(at + new Vector3(0f, 3.5f, 0f)));
        }
        return b.Build("Stalls");
    }

    /// <summary>
    /// Four legs, a leaning pair on either side of the wheel, meet at the hub's height above a
    /// broad base.
    /// </summary>
    private static Mesh BuildWheelStand()
    {
        var steel = new Color(0.95f, 0.95f, 1f);
        var b = new MeshBuilder();
        float height = WheelHub.Y - GroundHeight;
        foreach (float z in new[] { WheelHub.Z - 1.2f, WheelHub.Z + 1.2f })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = new Vector3(WheelHub.X + side * 5f, GroundHeight, z);
                var top = new Vector3(WheelHub.X, WheelHub.Y, z);
                // A box's length runs along y, and turning it by a positive angle about z tips its
                // top toward -x. The leg on the +x side needs just that: atan2(5, 11.5) is about
                // 23.5 degrees, leading from its foot in to the hub.
                Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(side * 5f, height));
                b.Box(new Vector3(0.5f, Vector3.Distance(foot, top), 0.5f), steel, MeshBuilder.Place((foot + top) / 2f, lean));
            }
        }
        b.Box(new Vector3(12f, 1.2f, 4f), new Color(0.78f, 0.5f, 1f), MeshBuilder.Place(new Vector3(WheelHub.X, GroundHeight + 0.6f, WheelHub.Z)));
        return b.Build("Ferris Wheel Stand");
    }

    private static Mesh BuildWheelRim()
    {
        var rim = new Color(1f, 0.5f, 0.65f);
        var spoke = new Color(1f, 0.95f, 0.98f);
        var b = new MeshBuilder();
        // Rings and cylinder are made around the y axis; a quarter turn about x points that axis
        // along z, so the wheel faces the camera.
        Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Torus(WheelRadius, 0.3f, 48, 8, rim, MeshBuilder.Place(Vector3.Zero, upright));
        b.Torus(WheelRadius * 0.55f, 0.18f, 32, 6, spoke, MeshBuilder.Place(Vector3.Zero, upright));
        for (int i = 0; i < Gondolas; i++)
        {
            float angle = (i + 0.5f) * MathF.Tau / Gondolas;
            // Centred at half the radius, a spoke reaches from hub to rim. Taking off 90 degrees
            // aims its y axis outward: at 18 degrees it turns by -72, which points y to (0.95,
            // 0.31), the cosine and sine of 18.
            b.Box(new Vector3(0.18f, WheelRadius, 0.18f), spoke,
                MeshBuilder.Place(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (WheelRadius / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2f)));
        }
        // The axle is 3 long, so it reaches 1.5 to either side and passes through the legs at 1.2.
        b.Cylinder(0.9f, 3f, 16, new Color(1f, 0.8f, 0.25f), MeshBuilder.Place(Vector3.Zero, upright));
        return b.Build("Ferris Wheel");
    }

    /// <summary>
    /// The origin is the point on the rim the car hangs from and turns about, so the parts lie
    /// below it. White lets each car's material give the colour.
    /// </summary>
    private static Mesh BuildGondola()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.1f, 1f, 0.1f), Color.White, MeshBuilder.Place(new Vector3(0f, -0.5f, 0f)));
        b.RoundedBox(new Vector3(1.6f, 1.1f, 1.2f), 0.35f, 2, Color.White, MeshBuilder.Place(new Vector3(0f, -1.4f, 0f)));
        b.Cylinder(0.95f, 0.15f, 16, Color.White, MeshBuilder.Place(new Vector3(0f, -0.8f, 0f)));
        return b.Build("Gondola");
    }

    /// <summary>Two sagging ropes of little flags across the sky above the fair.</summary>
    private static Mesh BuildBunting()
    {
        var rope = new Color(0.95f, 0.95f, 0.95f);
        var b = new MeshBuilder();
        // Each entry is a rope's depth, the height of its ends and its x range; the two overlap
        // between x = -4 and 6.
        foreach (var (z, y, from, to) in new[] { (24f, 12f, -34f, 6f), (26f, 11f, -4f, 36f) })
        {
            const int flags = 14;
            // A parabola: 4t(1 - t) is 0 at both ends and 1 halfway, so the rope sags 3.2 in the
            // middle, from 12 down to 8.8 for the first.
            Vector3 Point(float t) => new(from + (to - from) * t, y - 3.2f * 4f * t * (1f - t), z);
            for (int i = 0; i < flags; i++)
            {
                Vector3 a = Point((float)i / flags), c = Point((i + 1f) / flags);
                Vector3 along = c - a;
                Quaternion slope = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
                // The extra 0.05 makes neighbouring pieces overlap, closing the cracks where the
                // slope changes.
                b.Box(new Vector3(along.Length() + 0.05f, 0.08f, 0.08f), rope, MeshBuilder.Place((a + c) / 2f, slope));
                Vector3 mid = (a + c) / 2f;
                // A flag hangs as a point-down cone flattened to a pennant.
                b.Cone(0.9f, 1.6f, 3, Bright[i % Bright.Length], MeshBuilder.Place(mid + new Vector3(0f, -0.85f, 0f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(1f, 1f, 0.25f)));
            }
        }
        return b.Build("Bunting");
    }

    private static Mesh BuildTrees()
    {
        var trunk = new Color(0.62f, 0.42f, 0.28f);
        var leaves = new[] { new Color(0.38f, 0.75f, 0.4f), new Color(0.45f, 0.82f, 0.38f), new Color(0.32f, 0.68f, 0.45f) };
        var b = new MeshBuilder();
        var random = new Random(5);
        for (int i = 0; i < 16; i++)
        {
            // Trees alternate left and right and keep at least 30 from the middle, leaving the
            // view of the fair open.
            float x = (i % 2 == 0 ? -1f : 1f) * (30f + (float)random.NextDouble() * 30f);
            var at = new Vector3(x, GroundHeight, 35f + (float)random.NextDouble() * 40f);
            float size = 1.4f + (float)random.NextDouble();
            // Parts scale with size so they stay joined: the trunk ends at 2.4 sizes, inside the
            // crown, which starts at 1.5.
            b.Cylinder(0.35f * size, 2.4f * size, 8, trunk, MeshBuilder.Place(at + new Vector3(0f, 1.2f * size, 0f)));
            b.Sphere(2f * size, 7, 10, leaves[i % leaves.Length], MeshBuilder.Place(at + new Vector3(0f, 3.5f * size, 0f)));
        }
        return b.Build("Fairground Trees");
    }

    private static Mesh BuildClouds()
    {
        var b = new MeshBuilder();
        var random = new Random(9);
        for (int i = 0; i < 7; i++)
        {
            // Clouds start 30 apart and shift by less than 10, so they keep their order and
            // spread. Four flattened puffs, alternately 4 and 6 in radius and overlapping, make up
            // each one.
            var at = new Vector3(-90f + i * 30f + (float)random.NextDouble() * 10f, 26f + (float)random.NextDouble() * 16f, 110f);
            for (int k = 0; k < 4; k++)
                b.Sphere(4f + k % 2 * 2f, 6, 9, Color.White, MeshBuilder.Place(at + new Vector3(k * 5f - 7.5f, (k % 2) * 2f, 0f), null, new Vector3(1f, 0.7f, 0.5f)));
        }
        return b.Build("Fairground Clouds");
    }
}
