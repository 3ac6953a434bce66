/*
 * Holds the karts to the measurements they have in common, then checks that they still look
 * different from one another. Positions are in the kart's own space: ground at y 0, left at -x and
 * front at +z. Body and wheel are separate meshes, the wheel modelled round its own axle, so a
 * test of the whole kart has to place the wheel at each entry of WheelPositions first. Karts
 * supplies the numbers for the per-kart theories, and the closing tests cover sharing and the
 * error for a number that does not exist.
 */
using WobbleTrack.Game.Core;
using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Content;

public sealed class KartLooksTests
{
    // The whole kart, wheels and decorations included, must fit this box (metres, root at the centre).
    private const float HalfWidth = 1.1f, Height = 1.6f, HalfLength = 1.4f;

    public static TheoryData<int> Karts()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < KartLooks.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Karts))]
    public void EveryKartRidesOnTheCommonWheelLayout(int number)
    {
        KartLook kart = KartLooks.Get(number);
        Assert.Equal(0.28f, kart.WheelRadius);
        Assert.Equal(4, kart.WheelPositions.Length);
        // The array order is fixed: front left, front right, rear left, rear right. The signs and
        // distances below depend on it, and the length is checked first so that a short array
        // fails clearly instead of throwing here.
        Vector3 frontLeft = kart.WheelPositions[0], frontRight = kart.WheelPositions[1];
        Vector3 rearLeft = kart.WheelPositions[2], rearRight = kart.WheelPositions[3];
        // The axle height equals the wheel radius, so the bottom of each wheel is at 0.28 - 0.28 =
        // 0, on the ground.
        Assert.All(kart.WheelPositions, w => Assert.Equal(0.28f, w.Y, 1e-4f));

        Assert.True(frontLeft.X < 0f && rearLeft.X < 0f && frontRight.X > 0f && rearRight.X > 0f, "left wheels go at −x");
        Assert.InRange(frontRight.X - frontLeft.X, 1.4f, 1.6f);
        Assert.InRange(rearRight.X - rearLeft.X, 1.4f, 1.6f);
        Assert.Equal(frontLeft.Z, frontRight.Z, 1e-4f);
        Assert.Equal(rearLeft.Z, rearRight.Z, 1e-4f);
        // Front minus rear must be positive, so this fixes the direction of the kart as well as
        // its wheelbase.
        Assert.InRange(frontLeft.Z - rearLeft.Z, 1.55f, 1.85f);
    }

    [Theory]
    [MemberData(nameof(Karts))]
    public void EveryKartsPhysicsBoxIsTheCommonChassis(int number)
    {
        KartLook kart = KartLooks.Get(number);
        // Width, height and length, each allowed 15% either way: 1.19 to 1.61, 0.425 to 0.575 and
        // 1.87 to 2.53 m.
        var expected = new Vector3(1.4f, 0.5f, 2.2f);
        for (int axis = 0; axis < 3; axis++)
            Assert.InRange(kart.BodySize[axis], expected[axis] * 0.85f, expected[axis] * 1.15f);
        Assert.InRange(kart.BodyCenter.Y, 0.5f, 0.6f);
        Assert.Equal(0f, kart.BodyCenter.X, 1e-4f);
        // The centre less half the height is the underside: a centre at 0.55 with a height of 0.5
        // leaves 0.3 m of clearance.
        Assert.True(kart.BodyCenter.Y - kart.BodySize.Y * 0.5f > 0.05f, "the physics box should clear the ground");
    }

    [Theory]
    [MemberData(nameof(Karts))]
    public void EveryKartFitsItsBoxAndVertexBudget(int number)
    {
        KartLook kart = KartLooks.Get(number);
        Assert.InRange(kart.Body.VertexCount, 1, 5999);
        Assert.InRange(kart.Wheel.VertexCount, 1, 799);

        // The box starts as the body's and grows, axis by axis, to take in the wheel at each axle;
        // the body alone would miss wheels that stick out.
        Vector3 min = kart.Body.BoundsMin, max = kart.Body.BoundsMax;
        foreach (Vector3 axle in kart.WheelPositions)
        {
            min = Vector3.Min(min, axle + kart.Wheel.BoundsMin);
            max = Vector3.Max(max, axle + kart.Wheel.BoundsMax);
        }
        Assert.True(min.Y >= -1e-3f, $"{kart.Name} reaches {min.Y} m below the ground");
        Assert.True(max.Y <= Height, $"{kart.Name} is {max.Y} m tall");
        // Each side is checked by itself, so a kart that is narrow enough overall but off centre
        // still fails.
        Assert.True(-min.X <= HalfWidth && max.X <= HalfWidth, $"{kart.Name} spans x {min.X}..{max.X}");
        Assert.True(-min.Z <= HalfLength + 1e-3f && max.Z <= HalfLength + 1e-3f, $"{kart.Name} spans z {min.Z}..{max.Z}");
    }

    [Theory]
    [MemberData(nameof(Karts))]
    public void EveryWheelIsCentredOnItsAxleAlongX(int number)
    {
        Mesh wheel = KartLooks.Get(number).Wheel;
        // Round about x with the kart's radius, and the same seen from either side, so one mesh serves both.
        Assert.Equal(0.28f, wheel.BoundsMax.Y, 5e-3f);
        Assert.Equal(-0.28f, wheel.BoundsMin.Y, 5e-3f);
        Assert.Equal(0.28f, wheel.BoundsMax.Z, 5e-3f);
        Assert.Equal(-0.28f, wheel.BoundsMin.Z, 5e-3f);
        // Equal reach either way along x is what lets the one mesh stand on the left and on the
        // right.
        Assert.Equal(-wheel.BoundsMin.X, wheel.BoundsMax.X, 1e-3f);
        Assert.InRange(wheel.BoundsSize.X, 0.15f, 0.4f);
        // The bounds alone would let corners through: a point at y 0.25, z 0.25 is inside the box
        // but about 0.354 m from the axle, and would dip below the ground as the wheel turns.
        float farthest = wheel.Vertices.Max(v => MathF.Sqrt(v.Y * v.Y + v.Z * v.Z));
        Assert.True(farthest <= 0.29f, $"a wheel part reaches {farthest} m from the axle");
    }

    [Theory]
    [MemberData(nameof(Karts))]
    public void SeatAndExhaustSitWhereTheGameExpects(int number)
    {
        KartLook kart = KartLooks.Get(number);
        Vector3 seat = kart.DriverSeat, smoke = kart.SmokeSpawn;
        Assert.Equal(0f, seat.X, 1e-4f);
        Assert.InRange(seat.Y, 0.4f, 0.85f);
        Assert.InRange(seat.Z, -0.6f, 0.1f);
        // The rearmost seat allowed above is at z -0.6, so smoke beyond -0.8 starts behind any
        // seat.
        Assert.True(smoke.Z < -0.8f, $"{kart.Name} puffs smoke at z {smoke.Z}, not behind the driver");
        Assert.InRange(smoke.Y, 0.25f, Height);
        Assert.InRange(smoke.X, -0.7f, 0.7f);
    }

    [Fact]
    public void EveryKartHasItsOwnNameAndLook()
    {
        KartLook[] karts = Enumerable.Range(0, KartLooks.Count).Select(KartLooks.Get).ToArray();
        // A save may own any kart its flags number; none of them may go missing.
        Assert.True(karts.Length >= Lineup.SavedFlags, $"{karts.Length} karts, fewer than the saves number");
        Assert.All(karts, k => Assert.False(string.IsNullOrWhiteSpace(k.Name)));
        Assert.Equal(karts.Length, karts.Select(k => k.Name).Distinct().Count());

        // No two share a body shape and main colour, or the same set of decorations...
        Assert.Equal(karts.Length, karts.Select(k => (k.Design.Shape, k.Design.Main)).Distinct().Count());
        // Sorting first makes the text independent of the order in which parts are listed, so the
        // same decorations in another order count as a repeat.
        Assert.Equal(karts.Length, karts.Select(k => string.Join(",", k.Design.Parts.Order())).Distinct().Count());
        // ...and the builder really used them: no two bodies come out alike.
        Assert.Equal(karts.Length, karts.Select(k => (k.Body.VertexCount, k.Body.BoundsSize)).Distinct().Count());

        // The pairs above could all differ with just a few shapes in many colours, so a minimum
        // variety is asked for separately.
        Assert.True(karts.Select(k => k.Design.Shape).Distinct().Count() >= 8, "too few body shapes");
        Assert.True(karts.Select(k => k.Design.Wheels.Hub).Distinct().Count() >= 5, "too few wheel styles");
        float lowest = karts.Min(k => k.Body.BoundsMax.Y), tallest = karts.Max(k => k.Body.BoundsMax.Y);
        Assert.True(tallest - lowest > 0.3f, $"every kart stands between {lowest} and {tallest} m: the silhouettes look alike");
    }

    [Fact]
    public void KartsAreBuiltOnceAndShared()
    {
        Assert.Same(KartLooks.Get(3), KartLooks.Get(3));
        // The wheel is compared by reference too, so a look that built a new wheel mesh on each
        // read would fail.
        Assert.Same(KartLooks.Get(3).Wheel, KartLooks.Get(3).Wheel);
    }

    /// <summary>
    /// Count is the first number past the end, since karts are numbered from 0; the two int
    /// extremes are the farthest a caller can go.
    /// </summary>
    public static TheoryData<int> NoKart => new() { -1, KartLooks.Count, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(NoKart))]
    public void AskingForAKartThatIsNotThereSaysWhichExist(int number)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => KartLooks.Get(number));
        Assert.Equal("number", error.ParamName);
        Assert.Contains($"0 to {KartLooks.Count - 1}", error.Message);
        Assert.Contains($"kart {number}", error.Message);
    }
}
