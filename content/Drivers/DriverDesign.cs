using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Drivers;

/// <summary>
/// One driver as data: colours and a pick of parts (head, ears, snout, hat, hair, eyes, body),
/// all turned into a mesh by the one driver builder.
/// </summary>
/// <param name="Skin">Face and hands, or fur.</param>
/// <param name="Suit">Racing suit: body, arms and legs.</param>
/// <param name="Accent">Hat or helmet, collar and other small bright things.</param>
public sealed record DriverDesign(string Name, Color Skin, Color Suit, Color Accent)
{
    /// <summary>Muzzles, face patches, bellies, inner ears, helmet stripes and gloves.</summary>
    public Color Patch { get; init; } = new(1f, 0.95f, 0.86f);

    /// <summary>Hair, manes and floppy ears.</summary>
    public Color HairColor { get; init; } = new(0.42f, 0.25f, 0.14f);

    public DriverHead Head { get; init; }

    public DriverBody Body { get; init; }

    public DriverEars Ears { get; init; }

    public DriverSnout Snout { get; init; }

    public DriverHat Hat { get; init; }

    public DriverHair Hair { get; init; }

    public DriverEyes Eyes { get; init; }

    /// <summary>A patch of the patch colour round the eyes and mouth (monkeys, penguins).</summary>
    public bool FacePatch { get; init; }

    /// <summary>A round tummy of the patch colour on the front of the suit.</summary>
    public bool Belly { get; init; }

    /// <summary>Gloves of the patch colour instead of bare hands.</summary>
    public bool Gloves { get; init; }
}

public enum DriverHead { Round, Wide, Egg, Box }

public enum DriverBody { Suit, Robot, Ghost }

public enum DriverEars { None, Round, Pointy, Long, Floppy, Big, Side }

public enum DriverSnout { Nose, Plain, Muzzle, Cat, Beak, Pig, Trunk, Fox }

public enum DriverHat { None, Helmet, SpaceHelmet, Crown, Pirate, Bobble, Bow, Cap, Antennae, Antenna }

public enum DriverHair { None, Pigtails, Long, Mane, Tuft, Bob }

public enum DriverEyes { Round, Top, Three, Patch }
