using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// One kart as data: a body shape, three colours, a wheel design and a set of decorations,
/// all turned into meshes by the one kart builder.
/// </summary>
/// <param name="Main">The body's colour.</param>
/// <param name="Second">Pods, bumpers, trims.</param>
/// <param name="Accent">Small bright details: stripes, lights, seat.</param>
public sealed record KartDesign(string Name, KartShape Shape, Color Main, Color Second, Color Accent, WheelLook Wheels, KartPart[] Parts)
{
    /// <summary>The number on the plates (when the parts have plates).</summary>
    public int Number { get; init; }

    /// <summary>How far the body is lifted above its usual height, in metres (monster trucks).</summary>
    public float Lift { get; init; }
}

/// <summary>The main body a kart is built on; decorations go on top.</summary>
public enum KartShape
{
    /// <summary>A classic go-kart tub with side pods and bumpers.</summary>
    Tub,
    /// <summary>Low and long with a pointed nose and a front wing.</summary>
    Racer,
    /// <summary>A round egg-shaped shell (bugs, fruit, birds).</summary>
    Dome,
    /// <summary>A long rounded tube (rockets, fish).</summary>
    Bullet,
    /// <summary>A toy car: body, bonnet, boot and mudguards.</summary>
    Car,
    /// <summary>A flying saucer disc.</summary>
    Saucer,
    /// <summary>A heap of puffs.</summary>
    Puff,
    /// <summary>A bathtub with a rolled rim and water.</summary>
    Basin,
    /// <summary>A long curved fruit.</summary>
    Banana,
}
