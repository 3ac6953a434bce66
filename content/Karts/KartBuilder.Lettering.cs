using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

// Blocky seven-segment numbers and the few letters the signs need.
internal sealed partial class KartBuilder
{
    // Segments a (top), b, c (right, top to bottom), d (bottom), e, f (left, bottom to top), g (middle).
    private static readonly byte[] DigitSegments =
    [
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    ];

    /// <summary>Text on a surface at <paramref name="point"/> facing <paramref name="normal"/>, read upright from in front.</summary>
    private void Label(string text, Vector3 point, Vector3 normal, float height, Color color)
    {
        // The letters are made facing −z and reading along +x; a half turn makes them face +z.
        Quaternion turn = Quaternion.Concatenate(TurnY(180f), FromTo(Vector3.UnitZ, normal));
        _body.Add(Lettering(text, height, color), At(point, turn));
    }

    private static Mesh Lettering(string text, float height, Color color)
    {
        var b = new MeshBuilder();
        float width = height * 0.56f, stroke = height * 0.18f, advance = width + height * 0.24f;
        float x = -(text.Length - 1) * advance * 0.5f;
        foreach (char c in text)
        {
            Glyph(b, c, new Vector3(x, 0f, 0f), width, height, stroke, color);
            x += advance;
        }
        return b.Build("Lettering");
    }

    private static void Glyph(MeshBuilder b, char c, Vector3 at, float w, float h, float t, Color color)
    {
        const float depth = 0.02f;
        var horizontal = new Vector3(w, t, depth);
        var vertical = new Vector3(t, h * 0.5f + t * 0.5f, depth);
        void Bar(Vector3 size, float x, float y, float degrees = 0f) =>
            b.Box(size, color, MeshBuilder.Place(at + new Vector3(x, y, -depth * 0.5f), TurnZ(degrees)));

        if (c is >= '0' and <= '9' or 'A')
        {
            byte mask = c == 'A' ? (byte)0b1110111 : DigitSegments[c - '0'];
            float side = w * 0.5f - t * 0.5f, top = h * 0.5f - t * 0.5f, half = h * 0.25f;
            if ((mask & 1) != 0) Bar(horizontal, 0f, top);
            if ((mask & 2) != 0) Bar(vertical, side, half);
            if ((mask & 4) != 0) Bar(vertical, side, -half);
            if ((mask & 8) != 0) Bar(horizontal, 0f, -top);
            if ((mask & 16) != 0) Bar(vertical, -side, -half);
            if ((mask & 32) != 0) Bar(vertical, -side, half);
            if ((mask & 64) != 0) Bar(horizontal, 0f, 0f);
            return;
        }
        switch (c)
        {
            case 'T':
                Bar(horizontal, 0f, h * 0.5f - t * 0.5f);
                Bar(new Vector3(t, h - t, depth), 0f, -t * 0.5f);
                break;
            case 'X':
                float lean = MathF.Atan2(w, h) / Degrees;
                Bar(new Vector3(t, h * 1.08f, depth), 0f, 0f, lean);
                Bar(new Vector3(t, h * 1.08f, depth), 0f, 0f, -lean);
                break;
            case 'I':
                Bar(new Vector3(t, h, depth), 0f, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(c), c, $"The lettering has no glyph for '{c}'.");
        }
    }
}
