using WobbleTrack.Platform.Interface;
using Color = WobbleTrack.Platform.Rendering.Color;

namespace WobbleTrack.Desktop;

/// <summary>
/// What an outlined label's baked picture was made from: when any of it changes the picture is
/// made again, and only then. The size on screen counts in sixteenths of a doubling, and a
/// picture a step or two larger than needed is drawn down rather than made again, so a label
/// that swells and shrinks in a tween bakes at its largest once and keeps that picture.
/// </summary>
internal readonly record struct LabelBake(
    int TextVersion, float FontSize, int PixelStep, float Thickness, Color Outline, Color Fill, HorizontalAlignment Alignment)
{
    /// <summary>Steps of on-screen size per doubling.</summary>
    public const int StepsPerDoubling = 16;

    /// <summary>How many steps larger than needed a picture may be and still be drawn down: two are under a tenth.</summary>
    public const int LargerStepsKept = 2;

    /// <summary>Whether a picture baked from this can show a label that wants <paramref name="wanted"/>.</summary>
    public bool Serves(in LabelBake wanted) =>
        this with { PixelStep = wanted.PixelStep } == wanted && PixelStep - wanted.PixelStep is >= 0 and <= LargerStepsKept;

    /// <summary>The step at or above a scale of window pixels per reference unit: baking a touch larger and drawing it down stays crisp.</summary>
    public static int StepOf(float pixelScale) =>
        (int)MathF.Ceiling(MathF.Log2(Math.Max(pixelScale, 1e-3f)) * StepsPerDoubling - 1e-3f);

    /// <summary>The window pixels per reference unit the picture is baked at.</summary>
    public float PixelScale => MathF.Pow(2f, PixelStep / (float)StepsPerDoubling);
}
