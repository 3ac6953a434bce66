/*
 * Pins down what the clip builder refuses and what it hands out. Bad curves must fail inside the
 * describing call with an ArgumentException that names both clip and object path, and a bad clip
 * name or length must fail in Build itself. The last test checks that a finished clip is a
 * snapshot, so one builder can go on to make further clips.
 */
using System.Numerics;
using WobbleTrack.Platform.Animation;

namespace WobbleTrack.Tests.Platform.Animation;

public sealed class AnimationClipBuilderTests
{
    [Theory]
    [InlineData("no keys", "no keys")]
    [InlineData("key past the end", "outside 0 to 1 s")]
    [InlineData("negative key", "outside 0 to 1 s")]
    [InlineData("key at NaN", "outside 0 to 1 s")]
    [InlineData("keys out of order", "ascending time")]
    [InlineData("same curve twice", "given twice")]
    public void AClipDescribedWrongThrowsNamingTheClipAndTheCurve(string mistake, string message)
    {
        // The Scale curve on "Arm" is already in place, so the last case fails only by adding a
        // second one; the other cases use "Arm/Hand", which lets the message check tell the two
        // paths apart.
        AnimationClipBuilder b = AnimationClip.Build("Wave", 1f).Scale("Arm", (0f, Vector3.One));
        Action describe = mistake switch
        {
            "no keys" => () => b.Position("Arm/Hand"),
            "key past the end" => () => b.Position("Arm/Hand", (0f, Vector3.Zero), (1.5f, Vector3.One)),
            "negative key" => () => b.Position("Arm/Hand", (-0.1f, Vector3.Zero)),
            "key at NaN" => () => b.Active("Arm/Hand", (float.NaN, true)),
            "keys out of order" => () => b.Position("Arm/Hand", (0.5f, Vector3.Zero), (0.2f, Vector3.One)),
            _ => () => b.Scale("Arm", (0.5f, Vector3.One)),
        };

        var e = Assert.ThrowsAny<ArgumentException>(describe);
        Assert.Contains("'Wave'", e.Message);
        Assert.Contains(mistake == "same curve twice" ? "'Arm'" : "'Arm/Hand'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("Wave", 0f)]
    [InlineData("Wave", -1f)]
    [InlineData("Wave", float.PositiveInfinity)]
    public void AClipNeedsANameAndALength(string name, float length)
    {
        Assert.ThrowsAny<ArgumentException>(() => AnimationClip.Build(name, length));
    }

    [Fact]
    public void ABuiltClipDoesNotChangeWhenItsBuilderGoesOn()
    {
        // ToClip and the implicit conversion to AnimationClip both yield finished clips. The first
        // must keep one curve and no loop although the same builder gains a second curve and Loop
        // before the next conversion.
        AnimationClipBuilder b = AnimationClip.Build("Wave", 1f).Position("", (0f, Vector3.Zero));
        AnimationClip first = b.ToClip();
        b.Scale("", (0f, Vector3.One)).Loop();
        AnimationClip second = b;

        Assert.Equal((1, false), (first.CurveCount, first.IsLooping));
        Assert.Equal((2, true), (second.CurveCount, second.IsLooping));
        Assert.Equal(("Wave", 1f), (second.Name, second.Length));
    }
}
