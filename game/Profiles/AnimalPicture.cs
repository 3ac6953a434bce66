using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Profiles;

/// <summary>The picture of a child's animal among those the content painted.</summary>
public static class AnimalPicture
{
    /// <summary>The picture for <paramref name="animal"/>, the nearest one for a number out of range; null when there are none.</summary>
    public static Texture? Of(Texture?[] animals, int animal) =>
        animals.Length == 0 ? null : animals[Math.Clamp(animal, 0, animals.Length - 1)];
}
