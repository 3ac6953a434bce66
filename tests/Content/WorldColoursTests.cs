using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Content;

/// <summary>In every world the road reads at a glance against the ground beside it.</summary>
public sealed class WorldColoursTests
{
    /// <summary>
    /// The least difference between road and ground, in CIE L*a*b* units (1976): about 2 is just
    /// noticeable side by side; this is a different colour at a glance, across the screen.
    /// </summary>
    private const double ClearlyDifferent = 40;

    public static TheoryData<int> Worlds => new(Enumerable.Range(0, LevelCatalog.Count / LevelCatalog.LevelsPerWorld));

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheRoadStandsOutFromTheGround(int world)
    {
        WorldTheme theme = LevelCatalog.World(world * LevelCatalog.LevelsPerWorld);
        double difference = Difference(theme.Road, theme.Ground);
        Assert.True(difference >= ClearlyDifferent, $"{theme.Name}: the road differs from the ground by only {difference:0.0}");
    }

    private static double Difference(Color a, Color b)
    {
        (double l1, double a1, double b1) = Lab(a);
        (double l2, double a2, double b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>An sRGB colour in L*a*b*, against daylight white (D65).</summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
    }
}
