/*
 * Holds the table that gives each driver number its design: the number is the index in All.
 * DriverLooks checks the table's length against its own Count and throws if they differ, then
 * passes an entry to DriverBuilder when that driver is first asked for. Whatever an entry leaves
 * out keeps the default from DriverDesign. A new driver therefore needs a row here and a matching
 * count there.
 */
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Drivers;

/// <summary>
/// The game's 19 drivers as data. Drivers 0 to 15 can be chosen; 16 to 18 (a robot, an alien
/// and a ghost) only ride the computer's karts.
/// </summary>
internal static class DriverDesigns
{
    /// <summary>
    /// These colours must stay above All: static fields are set in the order they are written, so
    /// All would otherwise copy them before they had their values.
    /// </summary>
    private static readonly Color Fair = Color.FromHex("FFD2B0");
    private static readonly Color Tan = Color.FromHex("E8AE80");
    private static readonly Color Brown = Color.FromHex("9C6642");
    private static readonly Color White = Color.FromHex("FFFFFF");

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Order matters as well as length. The first 16 rows are the ones a player can choose, so a
    /// row put in before Leo, now 15, would push him to 16 and out of the choice. Parts left out
    /// take their enum's zero value: Max gets a round head, the suit body and no ears. Zorb and Boo
    /// set no Patch and get the default cream. HairColor also colours floppy ears, so Petunia and
    /// Biscuit set it without having hair.
    /// </summary>
    public static readonly DriverDesign[] All =
    [
        new("Max", Fair, Hex("2E7BFF"), Hex("F2333D")) { Hat = DriverHat.Helmet, Patch = White, Gloves = true },
        new("Lily", Tan, Hex("A55CF0"), Hex("FFD21F"))
            { Hat = DriverHat.Helmet, Hair = DriverHair.Pigtails, HairColor = Hex("5A3320"), Patch = Hex("FF6FA8"), Gloves = true },
        new("Whiskers", Hex("FF9A33"), Hex("3CC85A"), Hex("FFE04A")) { Ears = DriverEars.Pointy, Snout = DriverSnout.Cat, Patch = Hex("FFF1DC") },
        new("Bruno", Hex("A86B3C"), Hex("FF7A2E"), Hex("2E8BFF")) { Ears = DriverEars.Round, Snout = DriverSnout.Muzzle, Hat = DriverHat.Cap, Patch = Hex("F0D0A0") },
        new("Hoppy", Hex("F6F2FF"), Hex("FF6FA8"), Hex("5CC8FF")) { Ears = DriverEars.Long, Snout = DriverSnout.Cat, Patch = Hex("FFB8CF") },
        new("Ribbit", Hex("6CD94A"), Hex("FF8A1A"), Hex("FFE04A"))
            { Head = DriverHead.Wide, Eyes = DriverEyes.Top, Snout = DriverSnout.Plain, Belly = true, Patch = Hex("E8F7A0") },
        new("Pip", Hex("2A3050"), Hex("2A3050"), Hex("F2333D"))
            { Snout = DriverSnout.Beak, Hat = DriverHat.Bobble, FacePatch = true, Belly = true, Patch = White },
        new("Coco", Hex("8A5430"), Hex("FFD21F"), Hex("F2333D"))
            { Ears = DriverEars.Side, Snout = DriverSnout.Muzzle, FacePatch = true, Hair = DriverHair.Tuft, HairColor = Hex("6A3E22"), Patch = Hex("F5D6AE") },
        new("Petunia", Hex("FFAEC0"), Hex("5CB8FF"), Hex("FF4F8E"))
            { Ears = DriverEars.Floppy, Snout = DriverSnout.Pig, Hat = DriverHat.Bow, HairColor = Hex("FF98AE"), Patch = Hex("FF8FA8") },
        new("Princess Rosie", Fair, Hex("FF5CA8"), Hex("FFC933"))
            { Hat = DriverHat.Crown, Hair = DriverHair.Long, HairColor = Hex("FFD24A"), Patch = Hex("5CC8FF") },
        new("Captain Patch", Tan, Hex("D92B2B"), Hex("2A2530"))
            { Hat = DriverHat.Pirate, Eyes = DriverEyes.Patch, Hair = DriverHair.Bob, HairColor = Hex("3A2418"), Patch = Hex("FFC933") },
        new("Astro Ava", Brown, Hex("F2F4FF"), Hex("FF8A1A")) { Hat = DriverHat.SpaceHelmet, Gloves = true, Patch = Hex("FF8A1A") },
        new("Foxy", Hex("FF6A1F"), Hex("24B8B0"), Hex("FFFFFF")) { Ears = DriverEars.Pointy, Snout = DriverSnout.Fox, Patch = White },
        new("Biscuit", Hex("E8B878"), Hex("E8364A"), Hex("2E8BFF"))
            { Ears = DriverEars.Floppy, Snout = DriverSnout.Muzzle, HairColor = Hex("8A5430"), Patch = Hex("FFF1DC") },
        new("Ellie", Hex("9DB0D8"), Hex("D94FCC"), Hex("FFD21F")) { Ears = DriverEars.Big, Snout = DriverSnout.Trunk, Patch = Hex("FFB8CF") },
        new("Leo", Hex("FFC640"), Hex("3D5CE0"), Hex("FF5C5C"))
            { Ears = DriverEars.Round, Snout = DriverSnout.Muzzle, Hair = DriverHair.Mane, HairColor = Hex("E07A1F"), Patch = Hex("FFF1C8") },
        new("Beep-Bop", Hex("C8D2E0"), Hex("8FA4C8"), Hex("FF3D5C"))
            { Head = DriverHead.Box, Body = DriverBody.Robot, Hat = DriverHat.Antenna, Snout = DriverSnout.Plain, Patch = Hex("7FF0FF") },
        new("Zorb", Hex("8CF05A"), Hex("6A3EC8"), Hex("FF5CC8"))
            { Head = DriverHead.Egg, Eyes = DriverEyes.Three, Hat = DriverHat.Antennae, Snout = DriverSnout.Plain },
        new("Boo", Hex("F7F7FF"), Hex("F7F7FF"), Hex("B8A8FF")) { Body = DriverBody.Ghost, Snout = DriverSnout.Plain },
    ];
}
