using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Decor;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Racing;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelDesign"/> into a detached level template: road strips with their
/// ground, the pieces, checkpoints, stars along the player's lane and the finish flag.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>The road's centre line; the player's lane is x = 0, the computer karts run beside it.</summary>
    public const float RoadX = -3f;

    public const float RoadWidth = 12f;

    /// <summary>The lanes the karts keep along the track (x), the player's first and nearest the camera.</summary>
    public static readonly float[] Lanes = [0f, -2.6f, -5.2f, -7.6f];

    /// <summary>The floor of a gap's pit, in metres below the road's top.</summary>
    public const float PitDepth = 0.8f;

    /// <summary>A pit reaches under the kerbs to their middles.</summary>
    private const float PitWidth = RoadWidth + 0.5f;

    public const float CheckpointSpacing = 50f;

    /// <summary>
    /// A boost strip's push, in newton-seconds: about 4 m/s more for a kart, fading over a few
    /// seconds. A bigger one outlasts the computer karts' extra speed.
    /// </summary>
    public const float BoostImpulse = 3500f;
    public const float StarSpacing = 14f;

    /// <summary>A star on the flat rides this high above the road, where the kart's body sweeps through it.</summary>
    public const float StarHeight = 1.1f;

    private const float GroundWidth = 120f;
    private const float KerbHeight = 0.3f;
    private const float GroundX = -20f;
    private const float ArcLength = 12f;

    /// <summary>Parts that meet end to end stand this far apart where their faces would lie on each other, in metres.</summary>
    private const float SeamGap = 0.01f;

    /// <summary>How far a pit reaches back under the ramp before it, in metres.</summary>
    private const float PitUndercut = 0.15f;

    /// <summary>The lane of the computer kart nearest the player's.</summary>
    private const float ComputerLaneX = -2.6f;

    /// <summary>Spinners stand this far apart along the track, beyond the road's far edge.</summary>
    private const float SpinnerSpacing = 55f;
    private const float SpinnerX = -11.5f;
    private const float SpinnerHeight = 2.6f;

    /// <summary>Newtons for one physics tick: about 1 m/s for the 3 kg beach ball.</summary>
    private const float BallPush = 150f;

    private static readonly Vector3 s_propAt = new(-6f, 0f, 0f);

    /// <param name="content">The engine's content, which holds the effects the level's pieces clone.</param>
    public static SceneObject Build(LevelDesign design, WorldTheme world, ContentRegistry content)
    {
        var level = new SceneObject(design.Name);
        var profile = new RoadProfile(design);
        var surface = new MeshBuilder();
        BuildRoad(level, surface, design, world);
        foreach (TrackPiece piece in design.Pieces) BuildPiece(level, surface, piece, world, content);
        BuildRoadSurface(level, surface, design);
        BuildCheckpoints(level, design, profile);
        BuildStars(level, design, profile, content);
        BuildSpinners(level, design, world);
        Mesh[] scenery = Scenery(world.Scenery);
        for (int i = 0; i < scenery.Length; i++) Part(level, "Scenery", scenery[i], Vector3.Zero);
        BuildForeground(level, design, world);

        var flag = new SceneObject("Finish Flag") { Tag = Names.Tags.FinishFlag };
        Attach(level, flag, new Vector3(0f, 0f, design.FlagZ));
        return level;
    }

    /// <summary>The road in strips between the gaps, each on its own ground, and a pit under every gap.</summary>
    private static void BuildRoad(SceneObject level, MeshBuilder surface, LevelDesign design, WorldTheme world)
    {
        // The road reaches back to the start barrier and on through the run-out to the end one.
        float start = -LevelDesign.BackStop, from = start;
        int index = 0;
        foreach (TrackPiece piece in design.Pieces)
        {
            if (piece.Kind != TrackPieceKind.Gap) continue;
            // The pit starts a little under the ramp's back: were the road's end flush with it, a
            // kart reversed against that wall would rest its rear on the road's last edge, wheels
            // in the air, instead of sliding down into the pit.
            float pitStart = piece.Z + TrackPiece.RampLength - PitUndercut;
            Strip(level, surface, world, index++, from, pitStart, from == start ? -40f : from, pitStart);
            Pit(level, surface, world, pitStart, piece.EndZ);
            from = piece.EndZ;
        }
        Strip(level, surface, world, index, from, design.EndBarrierZ, from == start ? -40f : from, design.EndBarrierZ + 40f);
        Barrier(level, "Start Barrier", start);
        Barrier(level, "End Barrier", design.EndBarrierZ);

        // Low kerbs mark the road's edges; karts keep their lane themselves, and anything taller
        // would hide their wheels from the camera beside the track.
        // NOTE: one piece along the whole track, reaching down into the pits: a kerb that
        // stopped at a gap would leave an end face for a kart sliding along it to stick on.
        float length = design.EndBarrierZ - start;
        var kerbSize = new Vector3(0.5f, KerbHeight + PitDepth + 0.1f, length);
        Mesh kerb = new MeshBuilder().RoundedBox(kerbSize, 0.2f, 2, world.Edge).Build("Kerb");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var rail = Part(level, side < 0f ? "Far Kerb" : "Near Kerb", kerb, new Vector3(RoadX + side * (RoadWidth / 2f + 0.25f), (KerbHeight - PitDepth - 0.1f) / 2f, start + length / 2f));
            rail.AddComponent(new BoxCollider { Size = kerbSize });
        }
    }

    private static void Strip(SceneObject level, MeshBuilder surface, WorldTheme world, int index, float from, float to, float groundFrom, float groundTo)
    {
        float length = to - from, groundLength = groundTo - groundFrom;
        var groundSize = new Vector3(GroundWidth, 1f, groundLength);
        // The ground lies just below the road's top, so the road reads as a strip on it.
        var ground = Part(level, $"Ground {index}", new MeshBuilder().Box(groundSize, world.Ground).Build("Ground"), new Vector3(GroundX, -0.52f, (groundFrom + groundTo) / 2f));
        Ground(ground, new BoxCollider { Size = groundSize });

        // The road reaches a little past the ground's ends, and its edges a little past the road's:
        // faces of two colours on one plane flicker in stripes.
        var roadMesh = new MeshBuilder()
            .Box(new Vector3(RoadWidth, 1f, length + 2f * SeamGap), world.Road)
            .Box(new Vector3(0.4f, 1.15f, length + 4f * SeamGap), world.Edge, MeshBuilder.Place(new Vector3(-RoadWidth / 2f, 0f, 0f)))
            .Box(new Vector3(0.4f, 1.15f, length + 4f * SeamGap), world.Edge, MeshBuilder.Place(new Vector3(RoadWidth / 2f, 0f, 0f)))
            .Build("Road");
        var road = Part(level, $"Road {index}", roadMesh, new Vector3(RoadX, -0.5f, (from + to) / 2f));
        // A little longer than the strip, so no wheel ray slips through the seam with a pit's slope.
        Drivable(surface, road, Block(new Vector3(RoadWidth, 1f, length + 0.1f)));
    }

    /// <summary>A shallow pit with a slope out of it, so a kart that falls short drives on.</summary>
    /// <remarks>
    /// It is dug only across the road, to the kerbs' middles (where its edges hide inside them):
    /// the kerbs wall it in, and the ground beside runs on, so what stands there never floats
    /// over a hole.
    /// </remarks>
    private static void Pit(SceneObject level, MeshBuilder surface, WorldTheme world, float from, float to)
    {
        float length = to - from, middle = (from + to) / 2f;
        var size = new Vector3(PitWidth, 1f, length);
        var floor = Part(level, $"Pit at {from}", new MeshBuilder().Box(size, Darker(world.Ground)).Build("Pit"), new Vector3(RoadX, -PitDepth - 0.5f, middle));
        Drivable(surface, floor, Block(size));

        Mesh slope = new MeshBuilder().Ramp(PitWidth, PitDepth, length, world.Road).Build("Pit Slope");
        var climb = Part(level, $"Pit Slope at {from}", slope, new Vector3(RoadX, -PitDepth, from));
        Drivable(surface, climb, slope);

        float groundLeft = GroundX - GroundWidth / 2f, groundRight = GroundX + GroundWidth / 2f;
        float pitLeft = RoadX - PitWidth / 2f, pitRight = RoadX + PitWidth / 2f;
        foreach ((float a, float b) in (ReadOnlySpan<(float, float)>)[(groundLeft, pitLeft), (pitRight, groundRight)])
        {
            var beside = new Vector3(b - a, 1f, length);
            var ground = Part(level, $"Ground beside Pit at {from}", new MeshBuilder().Box(beside, world.Ground).Build("Ground"), new Vector3((a + b) / 2f, -0.52f, middle));
            Ground(ground, new BoxCollider { Size = beside });
        }
    }

    private static void BuildPiece(SceneObject level, MeshBuilder surface, TrackPiece piece, WorldTheme world, ContentRegistry content)
    {
        switch (piece.Kind)
        {
            case TrackPieceKind.Jump:
            case TrackPieceKind.Gap:
                Ramp(level, surface, $"{piece.Kind} at {piece.Z}", piece.Z, piece.Height, world.Ramp, down: false);
                break;
            case TrackPieceKind.Bridge:
                Bridge(level, surface, piece, world);
                break;
            case TrackPieceKind.Boost:
                BoostPad(level, piece.Z, content);
                break;
            case TrackPieceKind.Water:
                Water(level, piece.Z, piece.Size, content);
                break;
            case TrackPieceKind.Props:
                PropGroup(level, piece.Z, world);
                break;
            case TrackPieceKind.Prop:
                SingleProp(level, piece.Z, world);
                break;
            case TrackPieceKind.Ball:
                Ball(level, piece.Z);
                break;
            case TrackPieceKind.Boxes:
                Boxes(level, piece.Z, world, content);
                break;
            case TrackPieceKind.Platform:
                Lift(level, piece.Z, world);
                break;
        }
    }

    private static void Ramp(SceneObject level, MeshBuilder surface, string name, float z, float height, Color color, bool down)
    {
        Mesh mesh = new MeshBuilder().Ramp(RoadWidth, height, TrackPiece.RampLength, color).Build("Ramp");
        // A ramp down is a ramp up turned round, standing at the foot of its slope.
        var ramp = Part(level, name, mesh, new Vector3(RoadX, 0f, down ? z + TrackPiece.RampLength : z));
        if (down) ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Drivable(surface, ramp, mesh);
    }

    private static void Bridge(SceneObject level, MeshBuilder surface, TrackPiece piece, WorldTheme world)
    {
        float deckStart = piece.Z + TrackPiece.RampLength, deckEnd = deckStart + piece.Size;
        Ramp(level, surface, $"Bridge Up at {piece.Z}", piece.Z, piece.Height, world.Ramp, down: false);
        Ramp(level, surface, $"Bridge Down at {deckEnd}", deckEnd, piece.Height, world.Ramp, down: true);

        var deckSize = new Vector3(RoadWidth - 1f, piece.Height, piece.Size);
        var b = new MeshBuilder().Box(deckSize, world.Road);
        // Low posts only: anything tall on the camera's side would hide the karts.
        for (float z = 1f; z < piece.Size; z += 3f)
        {
            float localZ = z - piece.Size / 2f;
            b.Cylinder(0.18f, 0.5f, 8, world.Edge, MeshBuilder.Place(new Vector3(-deckSize.X / 2f + 0.2f, piece.Height / 2f + 0.25f, localZ)));
            b.Cylinder(0.18f, 0.5f, 8, world.Edge, MeshBuilder.Place(new Vector3(deckSize.X / 2f - 0.2f, piece.Height / 2f + 0.25f, localZ)));
        }
        var deck = Part(level, $"Bridge Deck at {deckStart}", b.Build("Bridge Deck"), new Vector3(RoadX, piece.Height / 2f, (deckStart + deckEnd) / 2f));
        Drivable(surface, deck, Block(deckSize));
    }

    /// <summary>
    /// A boost strip across the whole road: every kart gets the same push, so a boost never
    /// leaves the computer karts behind.
    /// </summary>
    private static void BoostPad(SceneObject level, float z, ContentRegistry content)
    {
        var pad = Part(level, $"Boost at {z}", LazyInitializer.EnsureInitialized(ref s_boostMesh, () => BoostMesh()), new Vector3(RoadX, 0.02f, z));
        pad.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(RoadWidth, 1.2f, 3f), Center = new Vector3(0f, 0.5f, 0f) });
        pad.AddComponent(new AudioSource { Clip = RaceSounds.Skid });
        pad.AddComponent(new NitroTrigger { boost = BoostImpulse, fireSfx = content.Get(s_fire) });
    }

    private static void Water(SceneObject level, float z, float length, ContentRegistry content)
    {
        Mesh mesh = new MeshBuilder().Box(new Vector3(RoadWidth - 0.6f, 0.04f, length), new Color(0.3f, 0.7f, 1f)).Build("Water");
        var water = Part(level, $"Water at {z}", mesh, new Vector3(RoadX, 0.02f, z + length / 2f));
        water.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(RoadWidth, 1.5f, length), Center = new Vector3(0f, 0.6f, 0f) });
        water.AddComponent(new AudioSource { Clip = RaceSounds.Click });
        water.AddComponent(new WaterSplash { Splash = content.Get(s_splash) });
    }

    /// <summary>Three props beside the player's lane that karts knock flying; the group wakes as one.</summary>
    private static void PropGroup(SceneObject level, float z, WorldTheme world)
    {
        var group = new SceneObject($"Props at {z}");
        Attach(level, group, s_propAt + new Vector3(0f, 0f, z));
        // NOTE: the trigger must reach beyond the props' solid colliders, or a kart hits a
        // still-frozen prop as if it were a wall.
        group.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(5f, 3f, 6f), Center = new Vector3(0f, 1f, 0f) });
        group.AddComponent(new AudioSource { Clip = RaceSounds.Bump });
        group.AddComponent(new ObjCol { isSingle = false });
        Mesh mesh = PropMesh(world.Scenery);
        for (int i = 0; i < 3; i++)
        {
            var prop = Part(group, $"Prop {i}", mesh, new Vector3((i - 1) * 1.3f, 0.5f, (i % 2) * 0.8f));
            prop.AddComponent(new SphereCollider { Radius = 0.45f });
            prop.AddComponent(new RigidBody { Mass = 8f, IsKinematic = true });
        }
    }

    /// <summary>One prop where the first computer kart drives, so the child sees it go flying.</summary>
    private static void SingleProp(SceneObject level, float z, WorldTheme world)
    {
        var prop = Part(level, $"Prop at {z}", PropMesh(world.Scenery), new Vector3(Lanes[1], 0.5f, z));
        prop.AddComponent(new SphereCollider { Radius = 0.45f });
        // Reaching well beyond the solid box, as for a group.
        prop.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.4f, 2f, 4f), Center = new Vector3(0f, 0.5f, 0f) });
        prop.AddComponent(new RigidBody { Mass = 8f, IsKinematic = true });
        prop.AddComponent(new AudioSource { Clip = RaceSounds.Bump });
        prop.AddComponent(new ObjCol { isSingle = true });
    }

    private static void Ball(SceneObject level, float z)
    {
        var ball = Part(level, $"Ball at {z}", LazyInitializer.EnsureInitialized(ref s_ballMesh, () => BallMesh()), new Vector3(-6f, 0.8f, z));
        ball.AddComponent(new SphereCollider { Radius = 0.8f });
        ball.AddComponent(new RigidBody { Mass = 3f });
        ball.AddComponent(new AudioSource { Clip = RaceSounds.Bump });
        ball.AddComponent<BeachBall>();
        // Already rolling gently down the beach when the karts come by.
        ball.AddComponent(new DemoPushForward { force = BallPush });
    }

    private static void Boxes(SceneObject level, float z, WorldTheme world, ContentRegistry content)
    {
        Mesh mesh = new MeshBuilder().RoundedBox(new Vector3(1.1f, 1.1f, 1.1f), 0.15f, 3, world.Edge).Build("Box");
        SceneObject burst = content.Get(s_burst);
        for (int i = 0; i < 3; i++)
        {
            var box = Part(level, $"Box {i} at {z}", mesh, new Vector3(Lanes[i], 0.6f, z));
            box.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.3f, 1.3f, 1.3f) });
            box.AddComponent(new BoxObject { vfx = burst });
        }
    }

    /// <summary>A platform that rises and falls beyond the road's far edge, for the look of it.</summary>
    private static void Lift(SceneObject level, float z, WorldTheme world)
    {
        Mesh mesh = new MeshBuilder().RoundedBox(new Vector3(3f, 0.5f, 3f), 0.2f, 3, world.Ramp).Build("Platform");
        var platform = Part(level, $"Platform at {z}", mesh, new Vector3(-12.5f, 0.3f, z));
        platform.AddComponent(new PlatformMover { MoveUp = 3f });
    }

    /// <summary>Windmill sails, pinwheels or snowflakes turning beside the track, facing the camera.</summary>
    private static void BuildSpinners(SceneObject level, LevelDesign design, WorldTheme world)
    {
        (Mesh post, Mesh wheel) = SpinnerMeshes(world.Scenery);
        int n = 0;
        for (float z = 35f; z < design.Length; z += SpinnerSpacing, n++)
        {
            // The moving platforms and the finish arch have that side of the track to themselves.
            if (design.Pieces.Any(p => p.Kind == TrackPieceKind.Platform && MathF.Abs(p.Z - z) < 14f)) continue;
            if (MathF.Abs(design.FlagZ + LevelManager.FinishLineOffset.Z - z) < 9f) continue;
            var stand = Part(level, $"Spinner at {z}", post, new Vector3(SpinnerX, 0f, z));
            var turning = Part(stand, "Wheel", wheel, new Vector3(0.35f, SpinnerHeight, 0f));
            // Its own up toward the camera's side of the track, so it turns in the picture's plane.
            turning.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            turning.AddComponent(new StarRotation { rotationSpeed = n % 2 == 0 ? 80f : -65f });
        }
    }

    private static void BuildCheckpoints(SceneObject level, LevelDesign design, RoadProfile profile)
    {
        for (float z = CheckpointSpacing; z < design.FlagZ; z += CheckpointSpacing)
        {
            // A kart is put back on its last checkpoint, so none may hang over a pit or a ramp.
            float at = profile.ClearOfPieces(z);
            if (at >= design.FlagZ) break;
            var checkpoint = new SceneObject($"Checkpoint {at}");
            Attach(level, checkpoint, new Vector3(RoadX, profile.SurfaceAt(at) + 1f, at));
            checkpoint.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(RoadWidth, 4f, 1f) });
            checkpoint.AddComponent<CheckpointObject>();
        }
    }

    /// <summary>Stars along the player's lane, and in arcs where a kart flies off a ramp.</summary>
    private static void BuildStars(SceneObject level, LevelDesign design, RoadProfile profile, ContentRegistry content)
    {
        foreach (TrackPiece piece in design.Pieces)
        {
            if (piece.Kind is not (TrackPieceKind.Jump or TrackPieceKind.Gap)) continue;
            float top = piece.Z + TrackPiece.RampLength;
            for (float d = 3f; d < ArcLength; d += 3f)
            {
                // Roughly the path of a kart leaving the ramp at full speed.
                float y = piece.Height + piece.Height / TrackPiece.RampLength * d - 0.025f * d * d + 0.6f;
                float floor = profile.SurfaceAt(top + d);
                Star(level, new Vector3(0f, Math.Clamp(y, floor + StarHeight, floor + 3.3f), top + d), content);
            }
        }
        for (float z = 20f; z < design.FlagZ - 8f; z += StarSpacing)
        {
            if (profile.InArc(z, ArcLength)) continue;
            Star(level, new Vector3(0f, profile.SurfaceAt(z) + StarHeight, z), content);
        }
    }

    private static void Star(SceneObject level, Vector3 at, ContentRegistry content) => Attach(level, StarPrize.Create(content), at);

    /// <summary>
    /// A small pop of confetti out of the box itself: the burst is placed well above a box, so
    /// its effect sits back down at the box, and is small enough to stay about a kart's height.
    /// </summary>
    private static SceneObject BoxBurst()
    {
        var burst = new SceneObject("Box Burst");
        burst.AddChild("Confetti", new Vector3(0f, 0.3f - BoxObject.BurstHeight, 0f))
            .AddComponent(new ParticleEffect { Kind = ParticleKind.Confetti, Duration = 0.3f, Scale = 0.6f, DestroyWhenDone = true });
        return burst;
    }

    private static SceneObject Effect(string name, ParticleKind kind, float seconds)
    {
        var effect = new SceneObject(name);
        effect.AddComponent(new ParticleEffect { Kind = kind, Duration = seconds, DestroyWhenDone = true });
        return effect;
    }

    /// <summary>
    /// Everything a kart drives on (road, ramps, bridges, pits) as one collider tagged "Road".
    /// </summary>
    /// <remarks>
    /// NOTE: it must stay one collider. The ground sensor sets the jump flag on entering a "Road"
    /// volume and clears it on leaving one; where two volumes met or overlapped, driving from one
    /// to the other entered the second before it left the first, and the kart could not jump on
    /// flat road until it next landed.
    /// </remarks>
    private static void BuildRoadSurface(SceneObject level, MeshBuilder surface, LevelDesign design)
    {
        var road = new SceneObject("Road Surface") { Tag = Names.Tags.Road, Layer = TrackLayers.Road };
        Attach(level, road, Vector3.Zero);
        road.AddComponent(new MeshCollider { Mesh = surface.Build($"{design.Name} Road Surface") });
    }

    /// <summary>Adds a part's shape, given in the part's own space, to the level's one road surface.</summary>
    private static void Drivable(MeshBuilder surface, SceneObject part, Mesh shape) =>
        surface.Add(shape, MeshBuilder.Place(part.Transform.LocalPosition, part.Transform.LocalRotation));

    private static Mesh Block(Vector3 size) => new MeshBuilder().Box(size, Color.White).Build("Block");

    /// <summary>Solid ground beside and under the road: the probes see it, but no kart drives on it.</summary>
    private static void Ground(SceneObject part, Collider collider)
    {
        part.AddComponent(collider);
        part.Layer = TrackLayers.Road;
    }

    private static void Attach(SceneObject parent, SceneObject child, Vector3 position)
    {
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = position;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position) => ToyPart.Add(parent, name, mesh, position);

    private static Color Darker(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
}
