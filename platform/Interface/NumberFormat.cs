using System.Globalization;

namespace WobbleTrack.Platform.Interface;

/// <summary>Numbers as the player reads them.</summary>
public static class NumberFormat
{
    /// <summary>A whole number with the current culture's group separators and no decimals: 12,345 or 12.345.</summary>
    public static string N0(int value) => value.ToString("N0", CultureInfo.CurrentCulture);
}
