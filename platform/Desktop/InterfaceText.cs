using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace WobbleTrack.Desktop;

/// <summary>
/// One label's text as raylib wants it: UTF-8 in native memory, one zero-terminated run per
/// line, with each line's width measured at the font's base size. Made again only when the
/// label's text changes, so drawing a label allocates nothing.
/// </summary>
internal sealed unsafe class InterfaceText : IDisposable
{
    private byte* _bytes;
    private int _capacity;
    private int[] _lineStarts = new int[4];
    private float[] _lineWidths = new float[4];

    /// <summary>The label's text version this was made from; 0 = never.</summary>
    public int Version { get; private set; }

    public int LineCount { get; private set; }

    public sbyte* Line(int index) => (sbyte*)(_bytes + _lineStarts[index]);

    /// <summary>Width of a line at the font's base size; it scales with the font size.</summary>
    public float LineWidth(int index) => _lineWidths[index];

    public void Set(string text, int version, Font font)
    {
        Version = version;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _capacity)
        {
            _bytes = (byte*)NativeMemory.Realloc(_bytes, (nuint)needed);
            _capacity = needed;
        }
        int length = Encoding.UTF8.GetBytes(text, new Span<byte>(_bytes, _capacity));
        length = SplitLines(length);
        _bytes[length] = 0;
        for (int i = 0; i < LineCount; i++)
            _lineWidths[i] = Raylib.MeasureTextEx(font, Line(i), font.BaseSize, 0f).X;
    }

    /// <summary>Ends each line with a zero and turns the spaces that group digits into plain ones, in place.</summary>
    private int SplitLines(int length)
    {
        LineCount = 0;
        AddLine(0);
        int write = 0;
        for (int read = 0; read < length; read++)
        {
            byte b = _bytes[read];
            // U+00A0 and U+202F (no-break spaces that cultures put between digit groups) and U+2009 (thin space).
            if (b == 0xC2 && read + 1 < length && _bytes[read + 1] == 0xA0)
            {
                _bytes[write++] = (byte)' ';
                read += 1;
            }
            else if (b == 0xE2 && read + 2 < length && _bytes[read + 1] == 0x80 && (_bytes[read + 2] == 0xAF || _bytes[read + 2] == 0x89))
            {
                _bytes[write++] = (byte)' ';
                read += 2;
            }
            else if (b == (byte)'\r')
            {
            }
            else if (b == (byte)'\n')
            {
                _bytes[write++] = 0;
                AddLine(write);
            }
            else
            {
                _bytes[write++] = b;
            }
        }
        return write;
    }

    private void AddLine(int start)
    {
        if (LineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, LineCount * 2);
            Array.Resize(ref _lineWidths, LineCount * 2);
        }
        _lineStarts[LineCount++] = start;
    }

    public void Dispose()
    {
        NativeMemory.Free(_bytes);
        _bytes = null;
        _capacity = 0;
    }
}
