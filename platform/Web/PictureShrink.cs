namespace WobbleTrack.Platform.Web;

/// <summary>
/// Shrinks a picture whose rows come one at a time, top down, as premultiplied RGBA, by
/// averaging areas: each source pixel adds to the one or two target pixels it overlaps along
/// each axis, weighted by how much of it lies in each, so fine lines and edges come out as the
/// shades they make at the smaller size. Holds the smaller picture and the sums of the two rows
/// under way, never the source.
/// </summary>
internal sealed class PictureShrink
{
    private readonly int _sourceWidth, _sourceHeight, _width, _height;
    private readonly int[] _columnFirst;
    private readonly float[] _columnWeight;
    private readonly float[] _columnTotals;
    private readonly byte[] _pixels;
    private float[] _sums, _nextSums;
    private float _rowTotal, _nextRowTotal;
    private int _row, _sourceRow;

    public PictureShrink(int sourceWidth, int sourceHeight, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > sourceWidth || height > sourceHeight)
            throw new ArgumentException($"{sourceWidth}×{sourceHeight} does not shrink to {width}×{height}.");
        (_sourceWidth, _sourceHeight, _width, _height) = (sourceWidth, sourceHeight, width, height);
        _pixels = new byte[checked(width * height * 4)];
        _sums = new float[width * 4];
        _nextSums = new float[width * 4];
        _columnFirst = new int[sourceWidth];
        _columnWeight = new float[sourceWidth];
        _columnTotals = new float[width];
        for (int x = 0; x < sourceWidth; x++)
        {
            Split(x, sourceWidth, width, out int first, out float weight);
            _columnFirst[x] = first;
            _columnWeight[x] = weight;
            _columnTotals[first] += weight;
            if (weight < 1f) _columnTotals[first + 1] += 1f - weight;
        }
    }

    /// <summary>Adds the next source row, <c>4 × sourceWidth</c> bytes of premultiplied RGBA (more are ignored).</summary>
    public void AddRow(ReadOnlySpan<byte> row)
    {
        if (_sourceRow >= _sourceHeight) throw new InvalidOperationException($"All {_sourceHeight} rows are in.");
        Split(_sourceRow++, _sourceHeight, _height, out int first, out float weight);
        // Rows go down by less than a target row each: the row above the first one touched is done.
        while (_row < first) FinishRow();
        _rowTotal += weight;
        AddRowTo(_sums, weight, row);
        if (weight < 1f)
        {
            _nextRowTotal += 1f - weight;
            AddRowTo(_nextSums, 1f - weight, row);
        }
    }

    /// <summary>The smaller picture, straight (not premultiplied) RGBA as <see cref="Rendering.ImageTexture"/> holds it, once every row is in.</summary>
    public byte[] ToUnpremultiplied()
    {
        if (_sourceRow < _sourceHeight) throw new InvalidOperationException($"{_sourceRow} of {_sourceHeight} rows are in.");
        while (_row < _height) FinishRow();
        return _pixels;
    }

    /// <summary>Writes the row under way into the picture and moves on to the next.</summary>
    private void FinishRow()
    {
        Span<byte> pixels = _pixels.AsSpan(_row * _width * 4, _width * 4);
        for (int x = 0; x < _width; x++)
        {
            float area = _columnTotals[x] * _rowTotal;
            if (area <= 0f) continue;
            int i = x * 4;
            float alpha = _sums[i + 3] / area;
            if (alpha < 0.5f) continue;
            float straight = 255f / alpha;
            pixels[i] = ToByte(_sums[i] / area * straight);
            pixels[i + 1] = ToByte(_sums[i + 1] / area * straight);
            pixels[i + 2] = ToByte(_sums[i + 2] / area * straight);
            pixels[i + 3] = ToByte(alpha);
        }
        (_sums, _nextSums) = (_nextSums, _sums);
        Array.Clear(_nextSums);
        (_rowTotal, _nextRowTotal) = (_nextRowTotal, 0f);
        _row++;
    }

    private void AddRowTo(float[] target, float rowWeight, ReadOnlySpan<byte> row)
    {
        Span<float> sums = target;
        for (int x = 0; x < _sourceWidth; x++)
        {
            int s = x * 4;
            int t = _columnFirst[x] * 4;
            float w = _columnWeight[x] * rowWeight;
            sums[t] += row[s] * w;
            sums[t + 1] += row[s + 1] * w;
            sums[t + 2] += row[s + 2] * w;
            sums[t + 3] += row[s + 3] * w;
            if (_columnWeight[x] < 1f)
            {
                float rest = rowWeight - w;
                sums[t + 4] += row[s] * rest;
                sums[t + 5] += row[s + 1] * rest;
                sums[t + 6] += row[s + 2] * rest;
                sums[t + 7] += row[s + 3] * rest;
            }
        }
    }

    /// <summary>
    /// Which target pixel source pixel <paramref name="i"/> starts in, and what share of it lies
    /// there (the rest lies in the next one): source pixel i covers [i, i + 1) × target/source.
    /// </summary>
    private static void Split(int i, int source, int target, out int first, out float weight)
    {
        // Whole numbers in units of 1/source of a target pixel, so the edges land exactly.
        long start = (long)i * target, end = start + target;
        first = (int)(start / source);
        long boundary = (long)(first + 1) * source;
        weight = end <= boundary || first + 1 >= target ? 1f : (float)(boundary - start) / target;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);
}
