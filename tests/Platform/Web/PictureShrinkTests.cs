/*
 * Checks that PictureShrink averages premultiplied four-byte pixels by the area each target pixel
 * covers. A test gives it source width and height, then target width and height, feeds every
 * source row in order through AddRow, and only then reads ToUnpremultiplied. Opaque greys come
 * back unscaled, so expected bytes are plain averages.
 */
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Tests.Platform.Web;

public sealed class PictureShrinkTests
{
    /// <summary>A row of grey pixels (premultiplied, opaque) with the given values.</summary>
    private static byte[] Row(params byte[] values) => [.. values.SelectMany(v => new[] { v, v, v, (byte)255 })];

    [Fact]
    public void EachTargetPixelIsTheAverageOfTheAreaItCovers()
    {
        var shrink = new PictureShrink(4, 2, 2, 1);
        shrink.AddRow(Row(0, 100, 200, 40));
        shrink.AddRow(Row(100, 0, 0, 80));

        byte[] pixels = shrink.ToUnpremultiplied();

        // Left is (0 + 100 + 100 + 0) / 4 = 50, right is (200 + 40 + 0 + 80) / 4 = 80.
        Assert.Equal(new byte[] { 50, 50, 50, 255, 80, 80, 80, 255 }, pixels);
    }

    [Fact]
    public void ASourcePixelAcrossTwoTargetPixelsIsSharedBetweenThem()
    {
        // Three across into two: the middle one lies half in each.
        var shrink = new PictureShrink(3, 1, 2, 1);
        shrink.AddRow(Row(0, 90, 240));

        byte[] pixels = shrink.ToUnpremultiplied();

        // Each target pixel covers 1.5 source pixels: (0 + 45) / 1.5 = 30 and (45 + 240) / 1.5 =
        // 190.
        Assert.Equal(new byte[] { 30, 30, 30, 255, 190, 190, 190, 255 }, pixels);
    }

    [Fact]
    public void ASourceRowAcrossTwoTargetRowsIsSharedBetweenThem()
    {
        var shrink = new PictureShrink(1, 3, 1, 2);
        shrink.AddRow(Row(0));
        shrink.AddRow(Row(90));
        shrink.AddRow(Row(240));

        byte[] pixels = shrink.ToUnpremultiplied();

        Assert.Equal(new byte[] { 30, 30, 30, 255, 190, 190, 190, 255 }, pixels);
    }

    [Fact]
    public void ThePictureIsGivenOnlyOnceEveryRowIsIn()
    {
        var shrink = new PictureShrink(2, 2, 1, 1);
        shrink.AddRow(Row(1, 2));

        Assert.Throws<InvalidOperationException>(() => shrink.ToUnpremultiplied());
        // The refused read must leave the shrink able to take its second row; a third exceeds the
        // declared height.
        shrink.AddRow(Row(3, 4));
        Assert.Throws<InvalidOperationException>(() => shrink.AddRow(Row(5, 6)));
    }

    [Fact]
    public void AFullySeeThroughAreaStaysClear()
    {
        var shrink = new PictureShrink(2, 2, 1, 1);
        for (int y = 0; y < 2; y++) shrink.AddRow(new byte[8]);

        // Zero alpha leaves nothing to divide the colour by, so all four bytes must stay zero.
        Assert.Equal(new byte[4], shrink.ToUnpremultiplied());
    }
}
