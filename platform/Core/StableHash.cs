using System.Numerics;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// FNV-1a over the bits of what is added: the same values in the same order give the same hash
/// in every process and on every machine, unlike <see cref="object.GetHashCode"/>, which .NET
/// seeds afresh for each process.
/// </summary>
public struct StableHash
{
    private const ulong OffsetBasis = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    private ulong _value;

    /// <summary>An empty hash; start from this, not from <c>default</c>.</summary>
    public StableHash() => _value = OffsetBasis;

    public readonly ulong Value => _value;

    public void Add(byte value) => _value = (_value ^ value) * Prime;

    public void Add(int value) => Add(unchecked((uint)value));

    public void Add(uint value)
    {
        for (int shift = 0; shift < 32; shift += 8) Add((byte)(value >> shift));
    }

    public void Add(ulong value)
    {
        Add((uint)value);
        Add((uint)(value >> 32));
    }

    public void Add(bool value) => Add(value ? (byte)1 : (byte)0);

    /// <summary>The float's bits, so 0 and −0, or two NaNs, stay apart.</summary>
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    /// <summary>The text's length, then its UTF-16 code units, so ("ab", "c") and ("a", "bc") differ.</summary>
    public void Add(string value)
    {
        Add(value.Length);
        foreach (char c in value) Add((uint)c);
    }
}
