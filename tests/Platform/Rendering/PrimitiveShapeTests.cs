/*
 * Checks the geometry of the shapes made by MeshBuilder and of the ready-made Primitives against
 * one table of expectations. Each theory receives a shape's name, looks up its entry, makes the
 * mesh and tests one property: facing and normals, watertight edges, bounds, volume or shading.
 * Edge and crease checks first weld vertices by position, since a mesh may hold several vertices
 * at one place. A shape added to the table is picked up by the theories without further changes.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class PrimitiveShapeTests
{
    /// <summary>
    /// Selects what the shading test demands. Mixed shapes, such as a cylinder with a round side
    /// and flat caps, meet neither rule as a whole, so that test passes them without checking;
    /// their normals are still compared with the faces in the facing test.
    /// </summary>
    public enum Shading { Flat, Smooth, Mixed }

    /// <param name="Inside">For a point on the surface, a point inside the solid it should face away from.</param>
    /// <param name="Volume">Enclosed volume, or null for an open surface.</param>
    public sealed record Shape(Func<Mesh> Make, Func<Vector3, Vector3> Inside, Shading Shading, Vector3 Min, Vector3 Max, float? Volume);

    private const float Pi = MathF.PI;

    /// <summary>
    /// Expects a shape centred on the origin, so size (2, 1, 3) gives bounds from (-1, -0.5, -1.5)
    /// to (1, 0.5, 1.5). The origin serves as the inside point for every triangle, which holds only
    /// for shapes whose whole surface faces away from their centre.
    /// </summary>
    private static Shape Centred(Func<MeshBuilder, MeshBuilder> add, Shading shading, Vector3 size, float? volume) =>
        new(() => add(new MeshBuilder()).Build("shape"), _ => Vector3.Zero, shading, -size / 2, size / 2, volume);

    /// <summary>
    /// Same expectations as Centred, but for a mesh that Primitives supplies ready-made, so no
    /// builder is involved.
    /// </summary>
    private static Shape Primitive(Func<Mesh> mesh, Shading shading, Vector3 size, float volume) =>
        new(mesh, _ => Vector3.Zero, shading, -size / 2, size / 2, volume);

    // Steiner's formula for a box of inner sides (a, b, c) grown by r on every side.
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        // For size (2, 1, 3) and r = 0.3 the inner box is (1.4, 0.4, 2.4). Its core gives 1.344,
        // the side slabs 2.928, the quarter-round edges about 1.188 and the corners about 0.113:
        // 5.57 in all, against 6 for the sharp box.
        Vector3 i = size - new Vector3(2 * r);
        return i.X * i.Y * i.Z + 2 * r * (i.X * i.Y + i.Y * i.Z + i.X * i.Z) + Pi * r * r * (i.X + i.Y + i.Z) + 4f / 3f * Pi * r * r * r;
    }

    /// <summary>
    /// Shapes that don't surround the origin need their own inside point. The torus uses the
    /// nearest point on its centre ring of radius 2, since the origin lies in the hole. The ramp
    /// uses the centroid of its triangular section, and its volume is half of 2 * 1 * 4. Quad and
    /// Plane are open, so a point one unit behind the surface fixes which way they must face: -Z
    /// for the quad, +Y for the plane. The mirrored cylinder has a scale that reverses winding, yet
    /// must still face outward.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["Box"] = Centred(b => b.Box(new Vector3(2, 1, 3), Color.Red), Shading.Flat, new Vector3(2, 1, 3), 6f),
        ["RoundedBox"] = Centred(b => b.RoundedBox(new Vector3(2, 1, 3), 0.3f, 6, Color.Red), Shading.Smooth,
            new Vector3(2, 1, 3), RoundedBoxVolume(new Vector3(2, 1, 3), 0.3f)),
        // Radius of half the height: the top and bottom have no flat middle left.
        ["RoundedBoxWithNoFlatTop"] = Centred(b => b.RoundedBox(new Vector3(2, 1, 3), 0.5f, 5, Color.Red), Shading.Smooth,
            new Vector3(2, 1, 3), RoundedBoxVolume(new Vector3(2, 1, 3), 0.5f)),
        ["Sphere"] = Centred(b => b.Sphere(1.5f, 24, 32, Color.Red), Shading.Smooth, new Vector3(3), 4f / 3f * Pi * 1.5f * 1.5f * 1.5f),
        ["Cylinder"] = Centred(b => b.Cylinder(0.5f, 2f, 32, Color.Red), Shading.Mixed, new Vector3(1, 2, 1), Pi * 0.25f * 2f),
        ["MirroredCylinder"] = Centred(b => b.Cylinder(0.5f, 2f, 32, Color.Red, Matrix4x4.CreateScale(-1, 1, 1)), Shading.Mixed,
            new Vector3(1, 2, 1), Pi * 0.25f * 2f),
        ["Cone"] = Centred(b => b.Cone(1f, 2f, 32, Color.Red), Shading.Mixed, new Vector3(2, 2, 2), Pi * 2f / 3f),
        ["Capsule"] = Centred(b => b.Capsule(0.5f, 3f, 32, Color.Red), Shading.Smooth, new Vector3(1, 3, 1),
            Pi * 0.25f * 2f + 4f / 3f * Pi * 0.125f),
        ["CapsuleAsShortAsASphere"] = Centred(b => b.Capsule(0.5f, 1f, 32, Color.Red), Shading.Smooth, new Vector3(1), 4f / 3f * Pi * 0.125f),
        ["Torus"] = new(() => new MeshBuilder().Torus(2f, 0.5f, 48, 24, Color.Red).Build("torus"),
            p => Vector3.Normalize(p with { Y = 0 }) * 2f, Shading.Smooth,
            new Vector3(-2.5f, -0.5f, -2.5f), new Vector3(2.5f, 0.5f, 2.5f), 2f * Pi * Pi * 2f * 0.25f),
        ["Ramp"] = new(() => new MeshBuilder().Ramp(2f, 1f, 4f, Color.Red).Build("ramp"),
            _ => new Vector3(0, 1f / 3f, 8f / 3f), Shading.Flat, new Vector3(-1, 0, 0), new Vector3(1, 1, 4), 4f),
        ["Quad"] = new(() => new MeshBuilder().Quad(new Vector2(2, 1), Color.Red).Build("quad"),
            p => p + Vector3.UnitZ, Shading.Flat, new Vector3(-1, -0.5f, 0), new Vector3(1, 0.5f, 0), null),
        ["Plane"] = new(() => new MeshBuilder().Plane(new Vector2(2, 3), 4, Color.Red).Build("plane"),
            p => p - Vector3.UnitY, Shading.Flat, new Vector3(-1, 0, -1.5f), new Vector3(1, 0, 1.5f), null),
        ["Primitives.Cube"] = Primitive(() => Primitives.Cube, Shading.Flat, Vector3.One, 1f),
        ["Primitives.Sphere"] = Primitive(() => Primitives.Sphere, Shading.Smooth, Vector3.One, Pi / 6f),
        ["Primitives.Cylinder"] = Primitive(() => Primitives.Cylinder, Shading.Mixed, new Vector3(1, 2, 1), Pi / 2f),
        ["Primitives.Capsule"] = Primitive(() => Primitives.Capsule, Shading.Smooth, new Vector3(1, 2, 1), Pi / 4f + Pi / 6f),
        ["Primitives.Cone"] = Primitive(() => Primitives.Cone, Shading.Mixed, Vector3.One, Pi / 12f),
        ["Primitives.Quad"] = new(() => Primitives.Quad, p => p + Vector3.UnitZ, Shading.Flat,
            new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), null),
        ["Primitives.Plane"] = new(() => Primitives.Plane(3), p => p - Vector3.UnitY, Shading.Flat,
            new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), null),
    };

    /// <summary>
    /// Passes only the key to each test; the entry itself holds delegates and is looked up there.
    /// </summary>
    public static TheoryData<string> AllShapes => new(Shapes.Keys);

    /// <summary>
    /// A volume marks a shape as closed. Quad and plane have none and would fail the edge test at
    /// their borders.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new(Shapes.Where(s => s.Value.Volume is not null).Select(s => s.Key));

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void TrianglesFaceOutwardAndAgreeWithTheirVertexNormals(string name)
    {
        Shape shape = Shapes[name];
        Mesh mesh = shape.Make();
        Assert.True(mesh.TriangleCount > 0);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 face = MeshChecks.FaceNormal(mesh, t);
            // Must come before normalising, because a zero vector would turn into NaN.
            Assert.True(face.Length() > 1e-7f, $"triangle {t} has no area");
            face = Vector3.Normalize(face);

            (Vector3 a, Vector3 b, Vector3 c) = MeshChecks.Corners(mesh, t);
            Vector3 centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centre - shape.Inside(centre)) > 0f,
                $"triangle {t} at {centre} faces inward (normal {face})");

            for (int corner = 0; corner < 3; corner++)
            {
                Vector3 normal = mesh.Normals[mesh.Indices[3 * t + corner]];
                // Without this, an overlong normal could pass the dot product test below while
                // pointing the wrong way.
                Assert.InRange(normal.Length(), 0.999f, 1.001f);
                // At these tessellations a right smooth normal is within about 13° of every face it
                // touches; a wrong one (swapped components, a squashed sphere) is well past 18°.
                Assert.True(Vector3.Dot(normal, face) > 0.95f,
                    $"triangle {t}: vertex normal {normal} disagrees with face normal {face}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesShareEveryEdgeWithOneNeighbourRunningTheOtherWay(string name)
    {
        Mesh mesh = Shapes[name].Make();
        // Gives vertices at the same position the same number. Without it, the doubled vertices
        // along creases and seams would look like holes.
        int[] place = MeshChecks.WeldPositions(mesh);
        var directed = new Dictionary<(int From, int To), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                // The remainder wraps the last corner to the first: corners 0, 1, 2 give the edges
                // 0->1, 1->2 and 2->0. A neighbour with matching winding runs along the shared
                // edge as 1->0.
                var edge = (place[mesh.Indices[3 * t + e]], place[mesh.Indices[3 * t + (e + 1) % 3]]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (((int from, int to), int count) in directed)
        {
            // A count of 2 means that a neighbour is wound the wrong way or that extra triangles
            // share the edge.
            Assert.True(count == 1, $"edge {from}->{to} is used {count} times in the same direction");
            Assert.True(directed.ContainsKey((to, from)), $"edge {from}->{to} has no neighbour: the surface has a hole");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void BoundsMatchTheRequestedSize(string name)
    {
        Shape shape = Shapes[name];
        Mesh mesh = shape.Make();
        AssertClose(shape.Min, mesh.BoundsMin);
        AssertClose(shape.Max, mesh.BoundsMax);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesEncloseTheirVolume(string name)
    {
        Shape shape = Shapes[name];
        // The accepted range is positive, so a negative result fails too. For the box of volume 6
        // it runs from 5.76 to 6.006; the small excess allows for rounding.
        float volume = MeshChecks.SignedVolume(shape.Make());
        // Tessellated curves sit slightly inside the true surface.
        Assert.InRange(volume, shape.Volume!.Value * 0.96f, shape.Volume.Value * 1.001f);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void FlatShapesHaveFaceNormalsAndSmoothShapesNoCreases(string name)
    {
        Shape shape = Shapes[name];
        Mesh mesh = shape.Make();
        if (shape.Shading == Shading.Flat)
        {
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                Vector3 face = Vector3.Normalize(MeshChecks.FaceNormal(mesh, t));
                for (int corner = 0; corner < 3; corner++)
                    Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[3 * t + corner]], face) > 0.9999f,
                        $"triangle {t} of a flat shape has a bent vertex normal");
            }
        }
        else if (shape.Shading == Shading.Smooth)
        {
            // Seams double vertices for picture coordinates; the copies must agree or lighting shows a crease.
            int[] place = MeshChecks.WeldPositions(mesh);
            // Holds the first normal met at each welded place. TryAdd fails for later vertices
            // there, which are then compared with that first one; 0.9999 allows a difference of
            // about 0.8°.
            var first = new Dictionary<int, Vector3>();
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                if (!first.TryAdd(place[i], mesh.Normals[i]))
                    Assert.True(Vector3.Dot(first[place[i]], mesh.Normals[i]) > 0.9999f,
                        $"vertex {i} at {mesh.Vertices[i]} has a different normal from another vertex at the same place");
            }
        }
    }

    [Fact]
    public void PrimitivesAreBuiltOnceAndShared()
    {
        Assert.Same(Primitives.Cube, Primitives.Cube);
        // Plane must return one shared mesh per argument, so 3 and 4 may not give the same one.
        // Plane(4) has 4 * 4 = 16 cells of two triangles, which is 6 indices a cell.
        Assert.Same(Primitives.Plane(3), Primitives.Plane(3));
        Assert.NotSame(Primitives.Plane(3), Primitives.Plane(4));
        Assert.Equal(16 * 6, Primitives.Plane(4).Indices.Length);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
