/*
 * Checks that MeshSimplifier.Simplify returns a smaller but still valid mesh: no collapsed or
 * repeated triangles, unit normals, original colours and unchanged bounds. Toy gives a finely
 * divided ball that has much to lose and a box that has little, while a plain crate and a
 * hand-made doubled triangle test single rules. The cell size sets how coarse the copy is.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class MeshSimplifierTests
{
    private static readonly Color Red = new(1f, 0.2f, 0.2f);
    private static readonly Color Blue = new(0.2f, 0.3f, 1f);

    /// <summary>A fine ball on a box, in two colours: what a kart's driver is made of.</summary>
    private static Mesh Toy() => new MeshBuilder()
        .Sphere(0.5f, 24, 32, Red, MeshBuilder.Place(new Vector3(0f, 1f, 0f)))
        .Box(new Vector3(1.2f, 0.6f, 1.2f), Blue)
        .Build("Toy");

    public static TheoryData<float> CellSizes => new() { 0.02f, 0.08f, 0.2f };

    [Theory]
    [MemberData(nameof(CellSizes))]
    public void TheCopyIsAValidMeshWithNoCollapsedTrianglesAndOnlyTheOriginalColours(float cell)
    {
        Mesh toy = Toy();
        Mesh far = MeshSimplifier.Simplify(toy, cell);

        Assert.InRange(far.TriangleCount, 1, toy.TriangleCount);
        var colours = new HashSet<Color>(toy.Colors);
        // Corners may be averaged but colours may not: a mix of red and blue would be missing from
        // this set.
        Assert.All(far.Colors, c => Assert.Contains(c, colours));
        for (int t = 0; t < far.TriangleCount; t++)
        {
            // A triangle whose corners were merged would use one index twice and have no area.
            int a = far.Indices[3 * t], b = far.Indices[3 * t + 1], c = far.Indices[3 * t + 2];
            Assert.True(a != b && b != c && a != c, $"triangle {t} collapsed");
        }
        Assert.All(far.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Averaged corners stay inside the original's bounds.
        Assert.All(far.Vertices, v => Assert.True(
            Vector3.Min(v, toy.BoundsMin - new Vector3(1e-4f)) == toy.BoundsMin - new Vector3(1e-4f)
            && Vector3.Max(v, toy.BoundsMax + new Vector3(1e-4f)) == toy.BoundsMax + new Vector3(1e-4f)));
    }

    [Fact]
    public void CoarserCellsGiveFewerTrianglesAndBothColoursSurvive()
    {
        Mesh toy = Toy();
        int fine = MeshSimplifier.Simplify(toy, 0.02f).TriangleCount;
        int medium = MeshSimplifier.Simplify(toy, 0.08f).TriangleCount;
        Mesh coarse = MeshSimplifier.Simplify(toy, 0.2f);

        Assert.True(fine > medium && medium > coarse.TriangleCount, $"{fine}, {medium}, {coarse.TriangleCount}");
        // Fewer triangles alone would be a weak promise; the coarsest copy must drop more than
        // three quarters of them.
        Assert.True(coarse.TriangleCount < toy.TriangleCount / 4, $"{coarse.TriangleCount} of {toy.TriangleCount}");
        Assert.Contains(Red, coarse.Colors);
        Assert.Contains(Blue, coarse.Colors);
    }

    [Fact]
    public void ABoxBiggerThanTheCellsKeepsEveryFaceAndItsSharpEdges()
    {
        Mesh box = new MeshBuilder().Box(new Vector3(2f, 2f, 2f), Red).Build("Crate");
        Mesh far = MeshSimplifier.Simplify(box, 0.5f);

        Assert.Equal(box.TriangleCount, far.TriangleCount);
        // The box's corners are 2 apart and the cells 0.5, so no two corners can merge. Each
        // corner holds three vertices with different normals, and an equal count shows that those
        // stayed apart, which keeps the edges sharp.
        Assert.Equal(box.VertexCount, far.VertexCount);
        // The volume is signed, so faces turned inside out would give about -8 instead of 8.
        Assert.Equal(MeshChecks.SignedVolume(box), MeshChecks.SignedVolume(far), 3);
    }

    [Fact]
    public void TheSameTriangleTwiceIsKeptOnce()
    {
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        // The second triangle is listed as 4, 5, 3: the same places and winding, but starting one
        // corner later, so comparing index order alone would miss the repeat.
        Mesh doubled = new("Doubled", [.. corners, .. corners], [.. Enumerable.Repeat(-Vector3.UnitZ, 6)],
            [.. Enumerable.Repeat(Red, 6)], new Vector2[6], [0, 1, 2, 4, 5, 3]);

        Mesh far = MeshSimplifier.Simplify(doubled, 0.1f);

        Assert.Equal(1, far.TriangleCount);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for
    /// cell &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ACellSizeThatIsNotAPositiveNumberIsRefused(float cell)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Simplify(Toy(), cell));
    }
}
