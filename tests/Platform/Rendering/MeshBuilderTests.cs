/*
 * Checks that MeshBuilder joins parts into one mesh with shifted indices, moved positions and
 * normals and tinted colours, and that it refuses bad input without keeping half a shape. Finished
 * meshes are read back triangle by triangle through MeshChecks. The bad shapes live in two tables
 * linked by name: BadShapes feeds xunit the name and the expected parameter, and BadShapeCalls
 * holds the call, so a new case needs an entry in both.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class MeshBuilderTests
{
    // Non-uniform scale plus a turn: the case where transforming normals like positions goes wrong.
    private static readonly Matrix4x4 Squash =
        MeshBuilder.Place(new Vector3(3, 1, -2), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.7f),
            new Vector3(2f, 0.5f, 1f));

    [Fact]
    public void AddOffsetsIndicesAndMovesThePartWithItsTransform()
    {
        Mesh first = new MeshBuilder().Box(Vector3.One, Color.White).Build("box");
        Mesh part = new MeshBuilder().Ramp(1f, 0.5f, 2f, new Color(1f, 0.5f, 0.2f)).Build("ramp");
        var tint = new Color(0.5f, 1f, 1f, 0.5f);

        Mesh combined = new MeshBuilder().Add(first).Add(part, Squash, tint).Build("combined");

        // A box has 24 vertices, so the ramp's index 0 has to become 24 in the combined mesh.
        int offset = first.VertexCount;
        Assert.Equal(first.VertexCount + part.VertexCount, combined.VertexCount);
        Assert.Equal(first.Indices, combined.Indices[..first.Indices.Length]);
        Assert.Equal(part.Indices.Select(i => i + offset), combined.Indices[first.Indices.Length..]);
        for (int i = 0; i < part.VertexCount; i++)
        {
            // Compared by distance because the two sides may round differently in the last float
            // digits.
            Assert.True(Vector3.Distance(Vector3.Transform(part.Vertices[i], Squash), combined.Vertices[offset + i]) < 1e-5f);
            Assert.Equal(part.Colors[i] * tint, combined.Colors[offset + i]);
            Assert.Equal(part.UVs[i], combined.UVs[offset + i]);
        }

        // The ramp is flat-shaded, so each moved normal must stay square to its moved triangle.
        for (int t = first.TriangleCount; t < combined.TriangleCount; t++)
        {
            (Vector3 a, Vector3 b, Vector3 c) = MeshChecks.Corners(combined, t);
            Vector3 face = Vector3.Normalize(MeshChecks.FaceNormal(combined, t));
            for (int corner = 0; corner < 3; corner++)
            {
                Vector3 normal = combined.Normals[combined.Indices[3 * t + corner]];
                Assert.InRange(normal.Length(), 0.999f, 1.001f);
                // Two edges span the triangle's plane, so a normal square to both is square to the
                // face. Under Squash, a normal moved like a position would lean away and fail.
                Assert.InRange(Vector3.Dot(normal, Vector3.Normalize(b - a)), -1e-4f, 1e-4f);
                Assert.InRange(Vector3.Dot(normal, Vector3.Normalize(c - a)), -1e-4f, 1e-4f);
                // The edge checks also pass for a normal pointing the opposite way; only this one
                // catches it.
                Assert.True(Vector3.Dot(normal, face) > 0.999f, $"triangle {t} turned inside out by the transform");
            }
        }
    }

    [Fact]
    public void PrimitivePartsTakeTheirTransformAndColour()
    {
        Mesh mesh = new MeshBuilder()
            .Box(Vector3.One, Color.Blue)
            .Sphere(0.5f, 8, 12, Color.Red, MeshBuilder.Place(new Vector3(0, 2, 0), scale: new Vector3(2f)))
            .Build("snowman");

        // The unit box spans -0.5 to 0.5. The sphere's radius 0.5 doubles to 1 around (0, 2, 0),
        // so it sets x and z to ±1 and the top to 3, while the box sets the lowest y.
        Assert.Equal(new Vector3(-1, -0.5f, -1), mesh.BoundsMin);
        Assert.True(Vector3.Distance(new Vector3(1, 3, 1), mesh.BoundsMax) < 1e-5f);
        // Four vertices for each of six faces. The box was added first, so everything after those
        // 24 belongs to the sphere.
        Assert.Equal(24, mesh.Colors.Count(c => c == Color.Blue));
        Assert.All(mesh.Colors.Skip(24), c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void FlatteningTransformIsRefusedBeforeAnythingIsAdded()
    {
        var builder = new MeshBuilder().Box(Vector3.One, Color.White);
        int before = builder.VertexCount;

        // Zero scale on y leaves a matrix with no inverse, so normals could not be carried through
        // it.
        var error = Assert.Throws<ArgumentException>(() =>
            builder.Cylinder(1f, 1f, 8, Color.White, Matrix4x4.CreateScale(1f, 0f, 1f)));

        Assert.Contains("scale of zero", error.Message);
        Assert.Equal(before, builder.VertexCount);
        // Still the box's two triangles on each of six faces, so no indices of the refused
        // cylinder were left behind.
        Assert.Equal(12, builder.TriangleCount);
    }

    public static TheoryData<string, string> BadShapes => new()
    {
        { "box with a flat side", "size" },
        { "sphere of negative radius", "radius" },
        { "sphere with one ring", "rings" },
        { "cylinder of two segments", "segments" },
        { "cone of NaN height", "height" },
        { "capsule shorter than its caps", "height" },
        { "torus fatter than its ring", "minorRadius" },
        { "rounded box rounder than itself", "radius" },
        { "ramp of zero length", "length" },
        { "plane of no segments", "segments" },
    };

    /// <summary>
    /// Several sizes sit at or just past a limit. Two caps of radius 0.5 need a height of 1, so 0.9
    /// is too short; a torus is refused once its radii are equal; and a shortest side of 1 allows
    /// rounding up to 0.5, not 0.6.
    /// </summary>
    private static readonly Dictionary<string, Action<MeshBuilder>> BadShapeCalls = new()
    {
        ["box with a flat side"] = b => b.Box(new Vector3(1, 0, 1), Color.White),
        ["sphere of negative radius"] = b => b.Sphere(-1f, 8, 8, Color.White),
        ["sphere with one ring"] = b => b.Sphere(1f, 1, 8, Color.White),
        ["cylinder of two segments"] = b => b.Cylinder(1f, 1f, 2, Color.White),
        ["cone of NaN height"] = b => b.Cone(1f, float.NaN, 8, Color.White),
        ["capsule shorter than its caps"] = b => b.Capsule(0.5f, 0.9f, 8, Color.White),
        ["torus fatter than its ring"] = b => b.Torus(1f, 1f, 8, 8, Color.White),
        ["rounded box rounder than itself"] = b => b.RoundedBox(new Vector3(1, 2, 3), 0.6f, 4, Color.White),
        ["ramp of zero length"] = b => b.Ramp(1f, 1f, 0f, Color.White),
        ["plane of no segments"] = b => b.Plane(Vector2.One, 0, Color.White),
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void BadShapeSizesAreRefusedWithTheParameterNamed(string shape, string parameter)
    {
        var builder = new MeshBuilder();
        // Assert.Throws wants this exact exception type, so a name missing from the table fails
        // the test instead of passing as a refusal.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => BadShapeCalls[shape](builder));
        Assert.Equal(parameter, error.ParamName);
        Assert.Equal(0, builder.VertexCount);
    }
}
