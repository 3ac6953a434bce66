/*
 * Holds the table of kart designs that KartBuilder.Build can turn into meshes. An entry only names
 * a shape, colours, a wheel look and parts; the geometry comes from the builder, which adds the
 * parts in the order listed. The position in the table is the kart's number, and KartCatalog keeps
 * its ratings by the same number, so the two tables must stay equally long and in step.
 */
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.KartPart;

namespace WobbleTrack.Content.Karts;

/// <summary>The game's 19 karts as data. Kart 0 and kart 1 are the two a new player starts with.</summary>
internal static class KartDesigns
{
    /// <summary>
    /// These colours must stay above All: static fields are initialised in the order they are
    /// written, so a colour moved below the table would still be unset when the entries copy it.
    /// </summary>
    private static readonly Color Tyre = new(0.17f, 0.17f, 0.22f);
    /// <summary>
    /// Slightly warm and below full brightness, unlike the Color.White used on the wheels; inside
    /// this class the bare name means this one.
    /// </summary>
    private static readonly Color White = new(0.98f, 0.97f, 0.95f);
    private static readonly Color Black = new(0.13f, 0.12f, 0.16f);
    private static readonly Color Yellow = new(1f, 0.82f, 0.12f);

    /// <summary>
    /// Runs while the class is being initialised, so an exception from a bad string would surface
    /// as a TypeInitializationException at the first use of the class, not at the faulty entry.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// After name and shape come main, second and accent colours, then wheels and parts; swapping
    /// two colours still compiles. Insert a kart in the middle and later ones change number and
    /// take another's ratings: Big Stomp, at index 9, has speed 0.65 and jump 0.50. Number is set
    /// only where NumberPlate is listed and is otherwise 0. Lift raises body, seat and smoke point
    /// but not the axles. The readonly keyword protects the reference, not the array's contents, so
    /// callers must not write to it.
    /// </summary>
    public static readonly KartDesign[] All =
    [
        new("Red Zoomer", KartShape.Tub, Hex("F2333D"), White, Yellow,
            new WheelLook(HubStyle.Cap, Tyre, Yellow), [NumberPlate, Stripe, Headlights, Exhausts]) { Number = 1 },
        new("Blue Comet", KartShape.Racer, Hex("2673FF"), White, Hex("FFD21F"),
            new WheelLook(HubStyle.Spokes, Tyre, Hex("FFD21F")), [NumberPlate, Spoiler, Exhausts]) { Number = 7 },
        new("Zippy Bug", KartShape.Dome, Hex("E8221E"), Black, Hex("FF8FB8"),
            new WheelLook(HubStyle.Donut, Tyre, Hex("FF4A3D")), [Spots, BugFace]),
        new("Star Rocket", KartShape.Bullet, Hex("F4F6FF"), Hex("F2404D"), Hex("4FB8FF"),
            new WheelLook(HubStyle.Star, Tyre, Hex("F2404D")), [NoseCone, RocketFins, Flame, Portholes]),
        new("Strawberry Dash", KartShape.Dome, Hex("FF3B5C"), Hex("3FC24A"), Hex("FFE45C"),
            new WheelLook(HubStyle.Flower, Hex("2E5C33"), Hex("FF6F8A")), [Seeds, LeafCrown, Face]),
        new("Fire Chief", KartShape.Car, Hex("E0261F"), White, Hex("FFC933"),
            new WheelLook(HubStyle.Spokes, Tyre, Hex("FFC933")), [RearBox, Ladder, Siren, HoseReel, Headlights]),
        new("Officer Beep", KartShape.Car, Hex("2A4FD6"), White, Hex("FFCC33"),
            new WheelLook(HubStyle.Cap, Tyre, Hex("D8E0F0"), Whitewall: true), [LightBar, Badge, Headlights]),
        new("Bubble Tub", KartShape.Basin, Hex("F7F9FF"), Hex("6FC8FF"), Hex("FFC640"),
            new WheelLook(HubStyle.Flower, Hex("5AA8E8"), Hex("FFC640")), [Bubbles, Shower, RubberDuck, ClawFeet]),
        new("Rubber Ducky", KartShape.Dome, Hex("FFD91F"), Hex("FF8A1A"), Hex("FFF08A"),
            new WheelLook(HubStyle.Donut, Hex("2F6FE0"), Hex("FF8A1A")), [DuckHead, DuckTail, Wings]),
        new("Big Stomp", KartShape.Car, Hex("9440F0"), Hex("8CF03A"), Hex("FF7A1A"),
            new WheelLook(HubStyle.Star, Tyre, Hex("8CF03A"), Treads: true), [LiftKit, RollCage, BigStacks, Flames]) { Lift = 0.12f },
        new("Banana Split", KartShape.Banana, Hex("FFE342"), Hex("7A4F26"), Hex("FFF6D6"),
            new WheelLook(HubStyle.Cap, Hex("7A4F26"), Hex("FF8FB0")), [Stem, Scoops, Face]),
        new("Puffy Cloud", KartShape.Puff, Hex("FBFCFF"), Hex("A8D4FF"), Hex("FF9FC0"),
            new WheelLook(HubStyle.Swirl, Hex("8A9CC8"), Hex("7FC0FF")), [Rainbow, Face]),
        new("Sparky Dragon", KartShape.Dome, Hex("3CC850"), Hex("A55CF0"), Hex("FF9A1A"),
            new WheelLook(HubStyle.Star, Tyre, Hex("FF9A1A")), [DragonHead, Spikes, BatWings, DragonTail]),
        new("Chompy Shark", KartShape.Bullet, Hex("6C94C8"), White, Hex("E8455A"),
            new WheelLook(HubStyle.Cap, Tyre, Hex("BFE3FF")), [SharkFace, SharkFin, SharkTail]),
        new("Sunny Taxi", KartShape.Car, Hex("FFC40F"), Black, White,
            new WheelLook(HubStyle.Cap, Tyre, Hex("D8E0F0"), Whitewall: true), [TaxiSign, Checkers, Headlights]),
        new("Tootle Tractor", KartShape.Car, Hex("30B040"), Hex("FFD21A"), Hex("E8322E"),
            new WheelLook(HubStyle.Cap, Tyre, Hex("FFD21A"), Treads: true), [Stack, Grille, RearFenders, Headlights]),
        new("Candy Pop", KartShape.Tub, Hex("FF70C0"), White, Hex("F0283C"),
            new WheelLook(HubStyle.Swirl, Hex("8A2E60"), Hex("F0283C")), [CandyBumpers, Lollipop, Sprinkles]),
        new("Zap Saucer", KartShape.Saucer, Hex("7FF0E0"), Hex("9A55F0"), Hex("FFF066"),
            new WheelLook(HubStyle.Donut, Hex("3C2E6E"), Hex("FFF066")), [SaucerLights, Antenna, CockpitRing]),
        new("Panda Bus", KartShape.Car, Hex("FAFAF5"), Black, Hex("6CCB46"),
            new WheelLook(HubStyle.Cap, Tyre, Hex("6CCB46")), [RearBox, Windows, PandaFace, PandaEars, Headlights]),
    ];
}
