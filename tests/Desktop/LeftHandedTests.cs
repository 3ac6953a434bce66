/*
 * Compares two routes to the screen: the game's own camera and transforms, and the same data
 * converted by LeftHanded and projected by raylib's math. The tests cover camera poses, the model
 * matrix of a nested object, and the winding of triangles after MeshUpload has filled its buffers.
 * MakeCamera starts a small scene in the test engine to get a working camera, and MakeMesh turns a
 * mesh name from the test data into a mesh. Points and matrices have to go through LeftHanded
 * before raylib sees them, or the two routes disagree.
 */
using System.Numerics;
using Raylib_cs;
using WobbleTrack.Desktop;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using Camera = WobbleTrack.Platform.Rendering.Camera;
using Color = WobbleTrack.Platform.Rendering.Color;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;

namespace WobbleTrack.Tests.Desktop;

/// <summary>
/// The mirror into raylib's right-handed space, checked with raylib's own math (no window needed):
/// what raylib draws must land where the game's camera says, and faces must keep their fronts.
/// </summary>
public sealed class LeftHandedTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case gets its own engine and Dispose
    /// ends it.
    /// </summary>
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>Camera position and Euler angles: the race camera, a chase camera, a tilted and rolled one.</summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { new Vector3(14f, 4f, 0f), new Vector3(12f, -90f, 0f) },
        { new Vector3(0f, 3f, -8f), new Vector3(15f, 0f, 0f) },
        { new Vector3(-5f, 6f, 3f), new Vector3(30f, 140f, 12f) },
    };

    [Fact]
    public void RaceCameraShowsForwardAsRightOnScreen()
    {
        // A yaw of -90 turns the view from +z to -x, which puts +z on the right in a left-handed
        // space.
        Camera camera = MakeCamera(new Vector3(14f, 4f, 0f), new Vector3(12f, -90f, 0f));
        Camera3D view = LeftHanded.ToCamera3D(camera);

        Vector2 behind = Raylib.GetWorldToScreenEx(LeftHanded.ToRaylib(new Vector3(0f, 0f, -5f)), view, Width, Height);
        Vector2 ahead = Raylib.GetWorldToScreenEx(LeftHanded.ToRaylib(new Vector3(0f, 0f, 5f)), view, Width, Height);

        Assert.True(ahead.X > behind.X + 100f, $"a kart 10 m further along the track should be well to the right: {behind} → {ahead}");
        // The game's camera has to agree on the direction, otherwise the mirror would only be
        // hiding a wrong pose.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).X > camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).X);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RaylibProjectsPointsWhereTheGameCameraDoes(Vector3 position, Vector3 euler)
    {
        Camera camera = MakeCamera(position, euler);
        Camera3D view = LeftHanded.ToCamera3D(camera);
        // The fixed seed gives the same 200 points on each run, so a failure can be repeated.
        var random = new Random(7);
        int checkedPoints = 0;
        for (int i = 0; i < 200; i++)
        {
            var world = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 10f, random.NextSingle() * 40f - 20f);
            Vector3 expected = camera.WorldToScreenPoint(world);
            // Z is the depth in front of the camera. Points behind it or closer than 1 are left
            // out, since their projection is meaningless or magnifies small rounding errors past
            // the half-pixel tolerance.
            if (expected.Z < 1f) continue;

            Vector2 drawn = Raylib.GetWorldToScreenEx(LeftHanded.ToRaylib(world), view, Width, Height);

            // raylib's screen y runs down, the game's up.
            Assert.Equal(expected.X, drawn.X, 0.5f);
            Assert.Equal(Height - expected.Y, drawn.Y, 0.5f);
            checkedPoints++;
        }
        // Without this count a pose that skipped nearly all the points would pass without having
        // compared anything.
        Assert.True(checkedPoints > 20, "too few points in front of the camera to tell");
    }

    [Fact]
    public void ModelMatrixMovesPointsAsTheTransformDoes()
    {
        // Uneven scale on a parent with a rotated child gives a sheared world matrix. A conversion
        // that rebuilt the matrix from position, rotation and scale would lose the shear and fail
        // here.
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3f, -1f, 7f);
        parent.Transform.LocalRotation = Rotations.FromEuler(10f, 75f, -20f);
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(-2f, 4f, 1f);
        child.Transform.LocalRotation = Rotations.FromEuler(-35f, 20f, 60f);
        child.Transform.LocalScale = new Vector3(0.7f, 1.3f, 2f);

        Matrix4x4 model = LeftHanded.ToRaylibModel(child.Transform.LocalToWorld);

        // The origin shows the translation alone, the three unit vectors show one axis each, and
        // the last point mixes them.
        Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(1.5f, -2f, 0.25f)];
        foreach (Vector3 local in points)
        {
            // The expected point is moved in game space and mirrored afterwards. The model matrix
            // takes the unmirrored local point, so it must contain both the move and the mirror.
            Vector3 expected = LeftHanded.ToRaylib(child.Transform.TransformPoint(local));
            Vector3 actual = Raymath.Vector3Transform(local, model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, raylib put it at {actual}");
        }
    }

    /// <summary>
    /// MakeMesh needs a case for each name listed here, as it throws on an unknown one.
    /// </summary>
    public static TheoryData<string> MeshNames => new() { "Cube", "Sphere", "Cylinder", "Ramp", "MirroredWedge" };

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void OutwardFacesStayFrontFacingOnScreen(string name)
    {
        Mesh mesh = MakeMesh(name);
        Camera camera = MakeCamera(new Vector3(9f, 3f, 1f), new Vector3(10f, -95f, 0f));
        Camera3D view = LeftHanded.ToCamera3D(camera);
        var placed = new SceneObject("Placed");
        placed.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        placed.Transform.LocalRotation = Rotations.FromEuler(15f, 40f, 0f);
        placed.Transform.LocalScale = new Vector3(1.5f, 1f, 2f);
        Matrix4x4 world = placed.Transform.LocalToWorld;
        Matrix4x4 model = LeftHanded.ToRaylibModel(world);
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        // Normals need the inverse transpose because the scale is uneven (1.5, 1, 2); the plain
        // world matrix would tilt them off their faces.
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);

        var positions = new float[mesh.VertexCount * 3];
        var indices = new ushort[mesh.Indices.Length];
        // Only positions and indices are read back. The normal, texture coordinate and colour
        // buffers are there because Fill needs somewhere to write them, at 3, 2 and 4 entries per
        // vertex.
        MeshUpload.Fill(mesh, positions, new float[mesh.VertexCount * 3], new float[mesh.VertexCount * 2], new byte[mesh.VertexCount * 4], indices);

        int front = 0, back = 0;
        Span<Vector2> corner = stackalloc Vector2[3];
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Which way the face looks, worked out in the game's own space from its normals.
            Vector3 centroid = Vector3.Zero, normal = Vector3.Zero;
            for (int k = 0; k < 3; k++)
            {
                // The uploaded indices are used on the game's own vertices, which works only while
                // the upload keeps the vertices in their order.
                centroid += Vector3.Transform(mesh.Vertices[indices[t + k]], world) / 3f;
                normal += Vector3.TransformNormal(mesh.Normals[indices[t + k]], normalMatrix);
            }
            // The cosine of the angle between the face's normal and the direction to the camera: 1
            // is head-on, 0 edge-on, negative turned away. Below 0.2 either way, within about 12
            // degrees of edge-on, the averaged normals of a curved mesh may disagree with the flat
            // triangle, so it is skipped.
            float facing = Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(camera.Transform.Position - centroid));
            if (MathF.Abs(facing) < 0.2f) continue;

            // What raylib will rasterise, in window pixels with y up as OpenGL counts them.
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                var local = new Vector3(positions[3 * v], positions[3 * v + 1], positions[3 * v + 2]);
                Vector2 screen = Raylib.GetWorldToScreenEx(Raymath.Vector3Transform(local, model), view, Width, Height);
                corner[k] = new Vector2(screen.X, Height - screen.Y);
            }
            // Twice the signed area. Corners (0,0), (10,0), (0,10) give 10 * 10 - 0 * 0 = 100,
            // which is counter-clockwise; swapping the last two gives -100.
            float area = (corner[1].X - corner[0].X) * (corner[2].Y - corner[0].Y) - (corner[2].X - corner[0].X) * (corner[1].Y - corner[0].Y);
            // A triangle that collapses to a line on screen has no reliable sign.
            if (MathF.Abs(area) < 1e-3f) continue;

            // OpenGL keeps counter-clockwise (positive area) triangles and culls the rest.
            if (facing > 0f)
            {
                Assert.True(area > 0f, $"{name}: triangle {t / 3} faces the camera but would be culled");
                front++;
            }
            else
            {
                Assert.True(area < 0f, $"{name}: triangle {t / 3} faces away but would be drawn");
                back++;
            }
        }
        // Both kinds must turn up, or one of the two winding checks above never ran.
        Assert.True(front > 0 && back > 0, $"{name}: the view should show some faces and hide others ({front} front, {back} back)");
    }

    private static Mesh MakeMesh(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Ramp" => new MeshBuilder().Ramp(2f, 1f, 3f, Color.White).Build("Ramp"),
        // A part mirrored by its placement: the builder has already reversed it once.
        "MirroredWedge" => new MeshBuilder().Ramp(2f, 1f, 3f, Color.White, MeshBuilder.Place(Vector3.Zero, null, new Vector3(-1f, 1f, 1f))).Build("Wedge"),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        // Filled in by the scene callback, so StartIn has to run that callback before it returns.
        Camera? camera = null;
        _test.StartIn("View", scene =>
        {
            SceneObject obj = scene.CreateObject("Camera", position);
            obj.Transform.LocalRotation = Rotations.FromEuler(euler);
            camera = obj.AddComponent<Camera>();
        });
        return camera!;
    }
}
