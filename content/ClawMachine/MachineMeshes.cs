using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.ClawMachine;

/// <summary>
/// The claw machine's meshes, built once and shared: a toy cabinet in bright plastic around a
/// glass-fronted prize room, its ball pit, its light bulbs, the rail and the arcade around it.
/// World metres; the camera looks along +z at the glass.
/// </summary>
public static class MachineMeshes
{
    /// <summary>The prize room inside the glass.</summary>
    public const float InsideLeft = -14f, InsideRight = 14f, Glass = 20.5f, Back = 31f, Ceiling = 12f;

    /// <summary>The cabinet's front and back faces, and its middle between them.</summary>
    public const float Front = Glass - 1.5f, Rear = Back + 1.5f, Middle = (Front + Rear) / 2f, Depth = Rear - Front;

    /// <summary>Top of the prize bed, where the balls lie: low enough that the prizes stand on them.</summary>
    public const float Bed = -14.3f;

    /// <summary>The chute's mouth spans from the left wall to here.</summary>
    public const float ChuteRight = -5.5f;

    /// <summary>The chute's floor, deep in the cabinet.</summary>
    public const float ChuteFloor = -22f;

    /// <summary>The arcade's floor.</summary>
    public const float Floor = -24f;

    public const float RailHeight = 11.2f;

    /// <summary>Middle height of the sign on top.</summary>
    public const float MarqueeHeight = 14.9f;

    /// <summary>The arcade's wall behind the machine.</summary>
    public static readonly Color WallColour = new(0.7f, 0.5f, 0.92f);

    private static readonly Color Pink = new(1f, 0.45f, 0.68f);
    private static readonly Color Violet = new(0.56f, 0.36f, 0.96f);
    private static readonly Color Sun = new(1f, 0.8f, 0.18f);
    private static readonly Color Teal = new(0.2f, 0.8f, 0.8f);
    private static readonly Color Sky = new(0.58f, 0.82f, 1f);
    private static readonly Color Deep = new(0.32f, 0.2f, 0.55f);
    private static readonly Color Cream = new(1f, 0.96f, 0.86f);

    private static Mesh? s_ceilingLight, s_cabinet, s_balls, s_bulbsA, s_bulbsB, s_rail, s_trolley, s_wire, s_room, s_marqueeStar, s_beam, s_stage, s_lamp;

    /// <summary>
    /// Where the big meshes have their origins, to be placed at: the renderer draws nearest
    /// origins first, and the arcade's wall, drawn last, is then shaded only where it shows.
    /// </summary>
    public static readonly Vector3 CabinetOrigin = new(0f, 0f, Middle), BallsOrigin = new((ChuteRight + InsideRight) / 2f, Bed, (Glass + Back) / 2f),
        CeilingOrigin = new(0f, Ceiling, (Glass + Back) / 2f), RoomOrigin = new(0f, 20f, 48f);

    /// <summary>The cabinet, its origin at <see cref="CabinetOrigin"/>.</summary>
    public static Mesh Cabinet => LazyInitializer.EnsureInitialized(ref s_cabinet, () => Moved(BuildCabinet(), CabinetOrigin));

    /// <summary>The ball pit, its origin at <see cref="BallsOrigin"/>.</summary>
    public static Mesh Balls => LazyInitializer.EnsureInitialized(ref s_balls, () => Moved(BuildBalls(), BallsOrigin));

    /// <summary>Every other bulb round the machine; the two sets blink in turn.</summary>
    public static Mesh BulbsA => LazyInitializer.EnsureInitialized(ref s_bulbsA, () => BuildBulbs(0));

    public static Mesh BulbsB => LazyInitializer.EnsureInitialized(ref s_bulbsB, () => BuildBulbs(1));

    public static Mesh Rail => LazyInitializer.EnsureInitialized(ref s_rail, () => new MeshBuilder()
        .Box(new Vector3(InsideRight - InsideLeft, 0.45f, 0.9f), new Color(0.78f, 0.82f, 0.92f), MeshBuilder.Place(new Vector3(0f, RailHeight + 0.5f, 25.5f)))
        .Box(new Vector3(InsideRight - InsideLeft, 0.2f, 2.6f), new Color(0.62f, 0.66f, 0.8f), MeshBuilder.Place(new Vector3(0f, RailHeight + 0.85f, 25.5f)))
        .Build("Claw Rail"));

    /// <summary>The little cart on the rail, centred on its wheels.</summary>
    public static Mesh Trolley => LazyInitializer.EnsureInitialized(ref s_trolley, () => new MeshBuilder()
        .RoundedBox(new Vector3(1.9f, 0.9f, 1.9f), 0.3f, 4, new Color(0.95f, 0.3f, 0.35f), MeshBuilder.Place(new Vector3(0f, 0.1f, 0f)))
        .Cylinder(0.3f, 0.5f, 12, Cream, MeshBuilder.Place(new Vector3(0f, -0.45f, 0f)))
        .Build("Claw Trolley"));

    /// <summary>One metre of wire hanging down from its origin.</summary>
    public static Mesh Wire => LazyInitializer.EnsureInitialized(ref s_wire, () => new MeshBuilder()
        .Cylinder(0.09f, 1f, 8, new Color(0.5f, 0.52f, 0.6f), MeshBuilder.Place(new Vector3(0f, -0.5f, 0f)))
        .Build("Claw Wire"));

    /// <summary>The arcade behind the machine, its origin at <see cref="RoomOrigin"/>: a dotted wall with bunting and a chequered floor.</summary>
    public static Mesh Room => LazyInitializer.EnsureInitialized(ref s_room, () => Moved(BuildRoom(), RoomOrigin));

    /// <summary>The big star on the marquee.</summary>
    public static Mesh MarqueeStar => LazyInitializer.EnsureInitialized(ref s_marqueeStar, () => new MeshBuilder().Add(StarPrize.BuildMesh(2.1f, 1f, 0.5f), null, Sun).Build("Marquee Star"));

    /// <summary>The spotlight's cone of light, apex up, 16 m tall.</summary>
    public static Mesh Beam => LazyInitializer.EnsureInitialized(ref s_beam, () => new MeshBuilder().Cone(3.6f, 16f, 32, Color.White).Build("Spotlight Beam"));

    /// <summary>The glowing round stage the won prize turns above.</summary>
    public static Mesh Stage => LazyInitializer.EnsureInitialized(ref s_stage, () => new MeshBuilder()
        .Cylinder(3.2f, 0.35f, 40, new Color(1f, 0.93f, 0.6f))
        .Torus(3.2f, 0.22f, 40, 8, Sun)
        .Build("Spotlight Stage"));

    /// <summary>A round lamp for the claw and the chute.</summary>
    public static Mesh Lamp => LazyInitializer.EnsureInitialized(ref s_lamp, () => new MeshBuilder().Sphere(0.5f, 8, 12, Color.White).Build("Lamp"));

    private static Mesh BuildCabinet()
    {
        var b = new MeshBuilder();
        // The base under the prize bed, and the chute's pit beside it with the door on its front.
        float baseHeight = Bed - Floor, baseMiddle = (Bed + Floor) / 2f;
        b.RoundedBox(new Vector3(15.5f - ChuteRight + 0.4f, baseHeight, Depth), 0.8f, 4, Pink, MeshBuilder.Place(new Vector3((15.5f + ChuteRight - 0.4f) / 2f, baseMiddle, Middle)));
        foreach (float z in new[] { (Front + Glass) / 2f, (Back + Rear) / 2f })
            b.Box(new Vector3(ChuteRight + 15.5f, baseHeight, Glass - Front), Pink, MeshBuilder.Place(new Vector3((ChuteRight - 15.5f) / 2f, baseMiddle, z)));
        b.Box(new Vector3(1.5f, baseHeight, Depth), Pink, MeshBuilder.Place(new Vector3(-14.75f, baseMiddle, Middle)));
        foreach (float z in new[] { Glass + 0.05f, Back - 0.05f })
            b.Box(new Vector3(ChuteRight - InsideLeft, Bed - ChuteFloor, 0.1f), Deep, MeshBuilder.Place(new Vector3((ChuteRight + InsideLeft) / 2f, (Bed + ChuteFloor) / 2f, z)));
        foreach (float x in new[] { InsideLeft + 0.05f, ChuteRight - 0.45f })
            b.Box(new Vector3(0.1f, Bed - ChuteFloor, Back - Glass), Deep, MeshBuilder.Place(new Vector3(x, (Bed + ChuteFloor) / 2f, (Back + Glass) / 2f)));
        foreach (float z in new[] { (Front + Glass) / 2f, (Back + Rear) / 2f })
            b.RoundedBox(new Vector3(31.6f, 0.8f, Glass - Front + 0.3f), 0.35f, 2, Sun, MeshBuilder.Place(new Vector3(0f, Bed, z)));
        foreach (float x in new[] { -15f, 15f })
            b.RoundedBox(new Vector3(1.6f, 0.8f, Depth + 0.6f), 0.35f, 2, Sun, MeshBuilder.Place(new Vector3(x, Bed, Middle)));
        b.RoundedBox(new Vector3(7.5f, 4.6f, 1f), 0.45f, 4, Sun, MeshBuilder.Place(new Vector3(-9.75f, -17.4f, Front - 0.1f)));
        b.RoundedBox(new Vector3(6.3f, 3.4f, 1f), 0.45f, 4, Deep, MeshBuilder.Place(new Vector3(-9.75f, -17.6f, Front - 0.3f)));
        b.Add(StarPrize.BuildMesh(1.3f, 0.6f, 0.15f), MeshBuilder.Place(new Vector3(4.5f, -16.6f, Front - 0.2f)), Sun);
        b.Add(StarPrize.BuildMesh(0.8f, 0.36f, 0.12f), MeshBuilder.Place(new Vector3(9f, -16.9f, Front - 0.15f)), Cream);
        b.Add(StarPrize.BuildMesh(0.8f, 0.36f, 0.12f), MeshBuilder.Place(new Vector3(0f, -16.9f, Front - 0.15f)), Cream);

        // The two columns and the marquee above.
        foreach (float x in new[] { -15f, 15f })
            b.RoundedBox(new Vector3(2.2f, Ceiling - Bed + 1f, Depth), 0.7f, 4, Violet, MeshBuilder.Place(new Vector3(x, (Ceiling + Bed) / 2f, Middle)));
        b.RoundedBox(new Vector3(32.4f, 6f, Depth + 0.4f), 1.2f, 4, Sun, MeshBuilder.Place(new Vector3(0f, MarqueeHeight, Middle)));
        b.RoundedBox(new Vector3(24f, 4.2f, 2.4f), 1.2f, 4, Teal, MeshBuilder.Place(new Vector3(0f, MarqueeHeight, Front - 0.1f)));
        b.RoundedBox(new Vector3(33f, 0.9f, Depth + 1f), 0.4f, 2, Pink, MeshBuilder.Place(new Vector3(0f, MarqueeHeight + 3.2f, Middle)));

        // Inside: a sky-blue back wall with clouds and stars, pale sides.
        b.Box(new Vector3(InsideRight - InsideLeft, Ceiling - Bed, 0.4f), Sky, MeshBuilder.Place(new Vector3(0f, (Ceiling + Bed) / 2f, Back + 0.2f)));
        foreach (float x in new[] { InsideLeft - 0.2f, InsideRight + 0.2f })
            b.Box(new Vector3(0.4f, Ceiling - Bed, Back - Glass), Color.Lerp(Sky, Color.White, 0.45f), MeshBuilder.Place(new Vector3(x, (Ceiling + Bed) / 2f, (Back + Glass) / 2f)));
        var random = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector3(-11f + i * 3.7f, -2f + (float)random.NextDouble() * 10f, Back - 0.05f);
            for (int k = 0; k < 3; k++)
                b.Sphere(1.1f + 0.3f * (k % 2), 5, 8, Color.White, MeshBuilder.Place(at + new Vector3(k * 1.3f - 1.3f, (k % 2) * 0.4f, 0f), null, new Vector3(1f, 0.7f, 0.2f)));
            b.Add(StarPrize.BuildMesh(0.6f, 0.28f, 0.05f), MeshBuilder.Place(at + new Vector3(1.5f, -3.5f, 0f)), i % 2 == 0 ? Sun : Cream);
        }

        // The prize bed and the chute's pit with its low lip.
        b.Box(new Vector3(InsideRight - ChuteRight, 0.6f, Back - Glass), new Color(1f, 0.75f, 0.85f), MeshBuilder.Place(new Vector3((InsideRight + ChuteRight) / 2f, Bed - 0.3f, (Back + Glass) / 2f)));
        b.Box(new Vector3(ChuteRight - InsideLeft, 0.4f, Back - Glass), Deep, MeshBuilder.Place(new Vector3((ChuteRight + InsideLeft) / 2f, ChuteFloor, (Back + Glass) / 2f)));
        b.RoundedBox(new Vector3(0.7f, 2.6f, Back - Glass), 0.3f, 2, Sun, MeshBuilder.Place(new Vector3(ChuteRight, Bed + 0.7f, (Back + Glass) / 2f)));
        b.Box(new Vector3(ChuteRight - InsideLeft, 0.3f, 0.6f), new Color(1f, 0.3f, 0.35f), MeshBuilder.Place(new Vector3((ChuteRight + InsideLeft) / 2f, Bed + 0.1f, Glass + 0.3f)));
        return b.Build("Claw Cabinet");
    }

    /// <summary>The bright panel lighting the prize room from its ceiling, its origin at <see cref="CeilingOrigin"/>.</summary>
    public static Mesh CeilingLight => LazyInitializer.EnsureInitialized(ref s_ceilingLight, () => new MeshBuilder()
        .Box(new Vector3(InsideRight - InsideLeft, 0.3f, Back - Glass), new Color(1f, 0.98f, 0.88f), MeshBuilder.Place(new Vector3(0f, -0.05f, 0f)))
        .Build("Ceiling Light"));

    /// <summary>A mesh made in world metres, moved so that <paramref name="origin"/> is its origin.</summary>
    private static Mesh Moved(Mesh world, Vector3 origin) =>
        new MeshBuilder().Add(world, Matrix4x4.CreateTranslation(-origin)).Build(world.Name);

    private static Mesh BuildBalls()
    {
        Color[] colours =
        [
            new(1f, 0.35f, 0.45f), new(1f, 0.75f, 0.2f), new(0.35f, 0.75f, 1f), new(0.45f, 0.85f, 0.4f),
            new(0.75f, 0.5f, 1f), new(1f, 0.55f, 0.8f), Color.White,
        ];
        var b = new MeshBuilder();
        var random = new Random(9);
        // Big toy balls, coarse: the camera sees only their tops, and every triangle costs a software renderer.
        const float spacing = 1.8f;
        for (int layer = 0; layer < 2; layer++)
        {
            for (float x = ChuteRight + 1.1f; x < InsideRight - 0.6f; x += spacing)
            {
                for (float z = Glass + 0.9f; z < Back - 0.6f; z += spacing)
                {
                    // The second layer is sparse, so the prizes still stand clear of the balls.
                    if (layer == 1 && random.NextDouble() < 0.7) continue;
                    float r = 0.8f + (float)random.NextDouble() * 0.2f;
                    var at = new Vector3(x + layer * spacing / 2f + (float)(random.NextDouble() - 0.5) * 0.4f, Bed + r * 0.2f + layer * 0.55f, z + layer * spacing / 2f);
                    if (at.X > InsideRight - 0.7f || at.Z > Back - 0.7f) continue;
                    b.Sphere(r, 5, 8, colours[random.Next(colours.Length)], MeshBuilder.Place(at));
                }
            }
        }
        // A mound against the back wall, so the pit looks full behind the prizes.
        for (float x = ChuteRight + 1.4f; x < InsideRight - 0.8f; x += 1.5f)
        {
            float r = 0.8f + (float)random.NextDouble() * 0.2f;
            b.Sphere(r, 5, 8, colours[random.Next(colours.Length)], MeshBuilder.Place(new Vector3(x, Bed + 1.1f + (float)random.NextDouble() * 0.5f, Back - 0.9f)));
            if (random.NextDouble() < 0.5)
                b.Sphere(r, 5, 8, colours[random.Next(colours.Length)], MeshBuilder.Place(new Vector3(x + 0.7f, Bed + 2.1f, Back - 0.8f)));
        }
        Gift(b, new Vector3(-3.6f, Bed + 1.1f, Back - 1.6f), 2.2f, new Color(0.3f, 0.7f, 1f), Sun, 12f);
        Gift(b, new Vector3(-3.2f, Bed + 3f, Back - 1.7f), 1.5f, new Color(1f, 0.45f, 0.6f), Color.White, -20f);
        Gift(b, new Vector3(12.4f, Bed + 1.2f, Back - 1.6f), 2.4f, new Color(0.5f, 0.85f, 0.4f), new Color(1f, 0.35f, 0.45f), -15f);
        return b.Build("Ball Pit");
    }

    /// <summary>A wrapped present: a box, a ribbon each way and a bow on top.</summary>
    private static void Gift(MeshBuilder b, Vector3 at, float size, Color paper, Color ribbon, float turnDegrees)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        b.Box(new Vector3(size), paper, MeshBuilder.Place(at, turn));
        b.Box(new Vector3(size * 1.02f, size * 1.02f, size * 0.18f), ribbon, MeshBuilder.Place(at, turn));
        b.Box(new Vector3(size * 0.18f, size * 1.02f, size * 1.02f), ribbon, MeshBuilder.Place(at, turn));
        foreach (float side in new[] { -1f, 1f })
            b.Sphere(size * 0.18f, 4, 8, ribbon, MeshBuilder.Place(at + Vector3.Transform(new Vector3(side * size * 0.16f, size * 0.58f, 0f), turn), turn, new Vector3(1.4f, 0.8f, 0.7f)));
    }

    private static Mesh BuildBulbs(int set)
    {
        Color[] warm = [new(1f, 0.95f, 0.55f), new(1f, 0.55f, 0.75f)];
        Color[] cool = [new(0.6f, 1f, 1f), Color.White];
        Color[] colours = set == 0 ? warm : cool;
        var b = new MeshBuilder();
        int n = 0;
        void Bulb(Vector3 at)
        {
            if (n++ % 2 == set) b.Sphere(0.34f, 4, 8, colours[n / 2 % 2], MeshBuilder.Place(at));
        }
        for (float x = -15.2f; x <= 15.21f; x += 1.6f) Bulb(new Vector3(x, MarqueeHeight + 2.6f, Front - 0.45f));
        for (float x = -15.2f; x <= 15.21f; x += 1.6f) Bulb(new Vector3(x, 12.1f, Front - 0.45f));
        foreach (float x in new[] { -15f, 15f })
            for (float y = Bed + 1f; y < Ceiling; y += 1.6f) Bulb(new Vector3(x, y, Front - 0.2f));
        return b.Build(set == 0 ? "Bulbs A" : "Bulbs B");
    }

    private static Mesh BuildRoom()
    {
        var b = new MeshBuilder();
        // Wide and tall enough that its edges stay out of a 32:9 or a portrait view.
        b.Quad(new Vector2(400f, 220f), WallColour, MeshBuilder.Place(new Vector3(0f, 85f, 48f)));
        Color[] dots = [new(0.85f, 0.65f, 1f), new(1f, 0.6f, 0.8f), new(0.6f, 0.8f, 1f), new(1f, 0.85f, 0.5f)];
        var random = new Random(13);
        for (int i = 0; i < 46; i++)
        {
            var at = new Vector3(-70f + (float)random.NextDouble() * 140f, -20f + (float)random.NextDouble() * 70f, 47.4f);
            if (MathF.Abs(at.X) < 18f && at.Y < 22f) continue;
            b.Cylinder(1.5f + (float)random.NextDouble() * 2f, 0.2f, 14, dots[i % dots.Length], MeshBuilder.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        }
        // More dots where only a wider or taller window sees the wall, leaving the ones above as they were.
        var far = new Random(14);
        for (int i = 0; i < 90; i++)
        {
            var at = new Vector3(-190f + (float)far.NextDouble() * 380f, -20f + (float)far.NextDouble() * 180f, 47.4f);
            if (MathF.Abs(at.X) < 72f && at.Y < 52f) continue;
            b.Cylinder(1.5f + (float)far.NextDouble() * 2f, 0.2f, 14, dots[i % dots.Length], MeshBuilder.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        }
        // Bunting across the top of the wall.
        Color[] flags = [new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.75f, 1f), new(0.4f, 0.85f, 0.4f)];
        for (int i = -30; i < 70; i++)
        {
            float x = -78f + i * 4f;
            float y = 34f - 3f * MathF.Sin((i + 30) % 10 / 10f * MathF.PI);
            b.Cone(1.3f, 2.6f, 3, flags[(i + 40) % flags.Length], MeshBuilder.Place(new Vector3(x, y, 47f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(1f, 1f, 0.2f)));
        }
        // A chequered floor of big toy tiles.
        for (int i = -30; i < 30; i++)
            for (int k = -6; k < 8; k++)
                b.Plane(new Vector2(6f, 6f), 1, (i + k) % 2 == 0 ? new Color(1f, 0.93f, 0.8f) : new Color(0.95f, 0.62f, 0.72f), MeshBuilder.Place(new Vector3(i * 6f + 3f, Floor, k * 6f + 3f)));
        return b.Build("Arcade");
    }
}
