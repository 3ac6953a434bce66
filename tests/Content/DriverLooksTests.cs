/*
 * Measures the finished driver models against what the karts and the saves need of them: size, fit
 * in the seat, hands on the steering wheel, eyes, and looks that differ. Each mesh is in the
 * driver's own space with the hips at the origin, so adding a kart's DriverSeat moves it into that
 * kart's space, where it can be compared with the body. The per-driver theories take their numbers
 * from Drivers and loop over the karts themselves, so a failure message names both. The last tests
 * cover the lookup: the same object each time, and a helpful error for numbers outside the range.
 */
using WobbleTrack.Game.Core;
using System.Numerics;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Content;

public sealed class DriverLooksTests
{
    public static TheoryData<int> Drivers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < DriverLooks.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void EveryDriverIsASeatedToyWithinBudget(int number)
    {
        Mesh mesh = DriverLooks.Get(number).Mesh;
        // InRange includes both ends, so an empty mesh fails and so does one of 5000 vertices.
        Assert.InRange(mesh.VertexCount, 1, 4999);
        // Hips at the origin: a seated child's height above them (ears and hats may add a little),
        // feet only just below, and narrow enough for any seat.
        Assert.InRange(mesh.BoundsMax.Y, 0.85f, 1.35f);
        Assert.InRange(mesh.BoundsMin.Y, -0.35f, 0f);
        Assert.InRange(mesh.BoundsSize.X, 0.4f, 0.9f);
        // The last argument is a tolerance: left and right reaches of 0.30 and 0.35 pass, while
        // 0.30 and 0.37 fail.
        Assert.Equal(-mesh.BoundsMin.X, mesh.BoundsMax.X, 0.06f);
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void EveryDriverFitsEveryKart(int number)
    {
        Mesh driver = DriverLooks.Get(number).Mesh;
        for (int k = 0; k < KartLooks.Count; k++)
        {
            KartLook kart = KartLooks.Get(k);
            // The offset is added without any rotation, so this holds only while driver and kart
            // meshes face the same way, +z forward.
            Vector3 low = kart.DriverSeat + driver.BoundsMin, high = kart.DriverSeat + driver.BoundsMax;
            Assert.True(low.Y > 0.05f, $"{number} in {kart.Name}: feet at {low.Y} m go through the floor");
            // Driver and seat ranges alone do not settle this: a 1.35 m driver on a 0.85 m seat
            // would reach 2.2 m, so each pair is checked.
            Assert.True(high.Y < 2.0f, $"{number} in {kart.Name}: {high.Y} m tall");
            Assert.True(low.X >= kart.Body.BoundsMin.X && high.X <= kart.Body.BoundsMax.X, $"{number} sticks out of {kart.Name}'s sides");
            Assert.True(low.Z >= kart.Body.BoundsMin.Z && high.Z <= kart.Body.BoundsMax.Z, $"{number} sticks out of {kart.Name}'s ends");
        }
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void EveryDriversHandsHoldEveryKartsSteeringWheel(int number)
    {
        Mesh driver = DriverLooks.Get(number).Mesh;
        // Multiplying x by side folds both halves onto one filter: for side -1, a vertex at x -0.2
        // gives 0.2 and is kept, while one at x 0.2 gives -0.2 and is dropped.
        foreach (float side in new[] { -1f, 1f })
        {
            // The hand: the driver's frontmost point above the lap on this side (the middle is left
            // out so trunks and snouts do not count).
            Vector3 hand = driver.Vertices
                .Where(v => v.X * side > 0.08f && v.Y > 0.25f)
                .MaxBy(v => v.Z);
            Assert.True(hand.Z > 0.35f, $"driver {number}'s {(side < 0 ? "left" : "right")} arm does not reach forward (z {hand.Z})");
            for (int k = 0; k < KartLooks.Count; k++)
            {
                KartLook kart = KartLooks.Get(k);
                Vector3 grip = kart.DriverSeat + hand;
                // The distance is to the nearest vertex anywhere in the body mesh, not to a face,
                // so a large triangle passing under the hand does not count unless one of its
                // corners is close.
                float nearest = kart.Body.Vertices.Min(v => Vector3.Distance(v, grip));
                Assert.True(nearest < 0.06f, $"driver {number}'s hand is {nearest} m from anything on {kart.Name}'s steering wheel");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void EveryDriverLooksOutOfTheFrontWithShiningEyes(int number)
    {
        Mesh mesh = DriverLooks.Get(number).Mesh;
        // Eyes: near-black and near-white bits on the front of the head, facing forward.
        int dark = 0, shine = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[i];
            // For a unit normal, z of 0.3 is about 73 degrees away from straight ahead, so the
            // rounded edges of an eye still count but its sides and back do not.
            if (v.Y < 0.55f || v.Y > 1.0f || v.Z < 0.2f || mesh.Normals[i].Z < 0.3f) continue;
            Color c = mesh.Colors[i];
            if (c.R < 0.15f && c.G < 0.15f && c.B < 0.15f) dark++;
            if (c.R > 0.97f && c.G > 0.97f && c.B > 0.97f) shine++;
        }
        Assert.True(dark >= 10, $"driver {number} shows {dark} dark eye vertices");
        Assert.True(shine >= 4, $"driver {number} shows {shine} white shine vertices");
    }

    [Fact]
    public void EveryDriverHasTheirOwnNameAndLook()
    {
        DriverLook[] drivers = Enumerable.Range(0, DriverLooks.Count).Select(DriverLooks.Get).ToArray();
        Assert.True(drivers.Length >= Lineup.SavedFlags, $"{drivers.Length} drivers, fewer than the saves number");
        Assert.Equal(16, DriverLooks.ChoosableCount);
        Assert.All(drivers, d => Assert.False(string.IsNullOrWhiteSpace(d.Name)));
        Assert.Equal(drivers.Length, drivers.Select(d => d.Name).Distinct().Count());

        // Tuples compare by value, even boxed as object, so two drivers may share a head or a hat
        // as long as one of the nine parts differs.
        static object Parts(DriverDesign d) => (d.Head, d.Body, d.Ears, d.Snout, d.Hat, d.Hair, d.Eyes, d.FacePatch, d.Belly);
        Assert.Equal(drivers.Length, drivers.Select(d => Parts(d.Design)).Distinct().Count());
        Assert.Equal(drivers.Length, drivers.Select(d => (d.Design.Skin, d.Design.Suit)).Distinct().Count());
        // This looks at the built mesh rather than the design, so drivers that differ only in
        // colour fail here.
        Assert.Equal(drivers.Length, drivers.Select(d => (d.Mesh.VertexCount, d.Mesh.BoundsSize)).Distinct().Count());
    }

    [Fact]
    public void TheComputersOwnDriversAreUnlikeAnyTheChildCanPick()
    {
        var choosable = Enumerable.Range(0, DriverLooks.ChoosableCount)
            .Select(i => DriverLooks.Get(i).Design)
            .Select(d => (d.Head, d.Body, d.Eyes))
            .ToHashSet();
        // Numbers from ChoosableCount up cannot be picked. Such a driver may share one or two of
        // head, body and eyes with a choosable one, but not the three together.
        for (int i = DriverLooks.ChoosableCount; i < DriverLooks.Count; i++)
        {
            DriverDesign special = DriverLooks.Get(i).Design;
            Assert.DoesNotContain((special.Head, special.Body, special.Eyes), choosable);
        }
    }

    [Fact]
    public void DriversAreBuiltOnceAndShared() => Assert.Same(DriverLooks.Get(5), DriverLooks.Get(5));

    /// <summary>
    /// -1 and Count are the nearest numbers outside the valid range, and int.MinValue is the far
    /// extreme.
    /// </summary>
    public static TheoryData<int> NoDriver => new() { -1, DriverLooks.Count, int.MinValue };

    [Theory]
    [MemberData(nameof(NoDriver))]
    public void AskingForADriverWhoIsNotThereSaysWhoExists(int number)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => DriverLooks.Get(number));
        // The parameter name is part of what is tested, so renaming it in Get makes this fail.
        Assert.Equal("number", error.ParamName);
        Assert.Contains($"0 to {DriverLooks.Count - 1}", error.Message);
        Assert.Contains($"driver {number}", error.Message);
    }
}
