namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// An RGBA colour with channels nominally 0..1. Values above 1 are kept (a bright tint), and are
/// clamped only when turned into bytes for the backend.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.55f, 0f);
    public static readonly Color Purple = new(0.55f, 0.2f, 0.85f);
    public static readonly Color Pink = new(1f, 0.5f, 0.75f);
    public static readonly Color Brown = new(0.55f, 0.33f, 0.15f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads <c>RRGGBB</c> or <c>RRGGBBAA</c>, with or without a leading <c>#</c>.</summary>
    /// <exception cref="ArgumentException">The text is not a colour of that form.</exception>
    public static Color FromHex(string text)
    {
        if (TryFromHex(text, out Color color)) return color;
        throw new ArgumentException(
            $"'{text}' is not a colour: expected 6 or 8 hex digits, like #FFAA00 or FFAA00CC.", nameof(text));
    }

    public static bool TryFromHex(string? text, out Color color)
    {
        color = default;
        if (text is null) return false;
        ReadOnlySpan<char> digits = text.AsSpan().Trim();
        if (digits.StartsWith("#")) digits = digits[1..];
        if (digits.Length != 6 && digits.Length != 8) return false;

        Span<byte> channels = stackalloc byte[4];
        channels[3] = 255;
        for (int i = 0; i < digits.Length / 2; i++)
        {
            int high = HexValue(digits[2 * i]);
            int low = HexValue(digits[2 * i + 1]);
            if (high < 0 || low < 0) return false;
            channels[i] = (byte)(high * 16 + low);
        }
        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; t is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channels clamped to 0..1 and rounded to bytes, as the backend uploads them.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales all four channels, alpha included, as the engine the game is modelled on does.</summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(float k, Color c) => c * k;

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
