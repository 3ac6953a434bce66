namespace WobbleTrack.Game.Core;

/// <summary>Sums of stars, which stop at the ends of the saved 32-bit count instead of wrapping round.</summary>
public static class StarBalance
{
    /// <summary><paramref name="balance"/> plus <paramref name="change"/>, held within the 32-bit bounds.</summary>
    public static int Add(int balance, int change) => (int)Math.Clamp((long)balance + change, int.MinValue, int.MaxValue);
}
