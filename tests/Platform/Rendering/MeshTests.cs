/*
 * Checks that a mesh refuses arrays that don't fit together, and that its bounds and version
 * follow its data. The constructor test spoils one input at a time and looks for the mesh's name
 * and the exact fault in the message. The other tests start from one valid triangle, change it in
 * place or through SetData, and compare version numbers from before and after.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class MeshTests
{
    private static readonly Vector3[] Three = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];

    /// <summary>
    /// Copies the shared corners into fresh arrays, because a test writes into mesh.Vertices and
    /// must not alter Three. The winding agrees with the normals: UnitY cross UnitX is -UnitZ.
    /// </summary>
    private static Mesh Triangle() =>
        new("tri", [.. Three], [.. Three.Select(_ => -Vector3.UnitZ)], [Color.White, Color.White, Color.White],
            [Vector2.Zero, Vector2.UnitY, Vector2.UnitX], [0, 1, 2]);

    public static TheoryData<string, string> BadData => new()
    {
        { "normals", "normals has 2 entries" },
        { "colors", "colors has 2 entries" },
        { "uvs", "uvs has 2 entries" },
        { "index past the end", "index 3 at position 2" },
        { "negative index", "index -1 at position 0" },
        { "half a triangle", "4 indices is not a whole number of triangles" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void ConstructorRefusesInconsistentDataNamingTheMesh(string fault, string expected)
    {
        Vector3[] normals = fault == "normals" ? new Vector3[2] : new Vector3[3];
        Color[] colors = fault == "colors" ? new Color[2] : new Color[3];
        Vector2[] uvs = fault == "uvs" ? new Vector2[2] : new Vector2[3];
        // Faults in the other arrays fall through to good indices, so one thing is wrong per case.
        // The four indices are all in range, which leaves their count as the fault.
        int[] indices = fault switch
        {
            "index past the end" => [0, 1, 3],
            "negative index" => [-1, 1, 2],
            "half a triangle" => [0, 1, 2, 0],
            _ => [0, 1, 2],
        };

        var error = Assert.Throws<ArgumentException>(() => new Mesh("wheel", [.. Three], normals, colors, uvs, indices));
        Assert.Contains("'wheel'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void MarkChangedRefreshesBoundsAndBumpsVersion()
    {
        Mesh mesh = Triangle();
        int version = mesh.Version;
        Assert.True(version > 0, "a backend's 0 means never uploaded");

        mesh.Vertices[1] = new Vector3(0, 5, -2);
        mesh.MarkChanged();

        Assert.Equal(new Vector3(0, 0, -2), mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 5, 0), mesh.BoundsMax);
        Assert.Equal(version + 1, mesh.Version);
    }

    [Fact]
    public void SetDataWithBadArraysKeepsTheOldData()
    {
        Mesh mesh = Triangle();
        int version = mesh.Version;

        // The four arrays agree in length and only index 7 is out of range, so a SetData that
        // stored anything before checking the indices would show 4 vertices below.
        Assert.Throws<ArgumentException>(() =>
            mesh.SetData(new Vector3[4], new Vector3[4], new Color[4], new Vector2[4], [0, 1, 7]));

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.Normals.Length);
        Assert.Equal([0, 1, 2], mesh.Indices);
        Assert.Equal(version, mesh.Version);
    }
}
