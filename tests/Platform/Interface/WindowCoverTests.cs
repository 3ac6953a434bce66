/*
 * Checks when the interface reports that it covers the whole window, which needs a plain, opaque,
 * upright rectangle from edge to edge on an enabled canvas. One test starts from a backdrop that
 * does cover and spoils it in a single way per case; the other varies the canvas and the size.
 * CoversWindow is read right after each change with no frame in between, so it has to reflect the
 * present state.
 */
using System.Numerics;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class WindowCoverTests
{
    /// <summary>
    /// The first row changes nothing and is the only one that covers. Each other row alters one
    /// property, so its false result comes from that property alone. Even an alpha of 0.95 or a
    /// turn of 0.05 radians, about 3 degrees, is enough.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Backdrops => new()
    {
        { "an opaque backdrop", _ => { }, true },
        { "a backdrop fading in", image => image.Color = image.Color.WithAlpha(0.95f), false },
        { "a picture, which may have see-through texels", image => image.Picture = new ImageTexture("Cover", 2, 2), false },
        { "rounded corners", image => image.CornerRadius = 20f, false },
        { "an outline only", image => image.OutlineWidth = 4f, false },
        { "shrunk by a tween", image => image.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f), false },
        { "turned a little", image => image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f), false },
        { "a graphic switched off", image => image.Enabled = false, false },
        { "hidden", image => image.Object.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void OnlyAPlainOpaqueRectangleOverTheWholeWindowHidesTheView(string what, Action<Image> make, bool covers)
    {
        Image? cover = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var canvas = AddCanvas(scene);
            AddElement(canvas, "Button", 10f, 10f, 100f, 100f);
            RectTransform full = AddElement(canvas, "Backdrop", 0f, 0f, 10f, 10f);
            // Stretching replaces the 10×10 size given above with the full canvas, and solid white
            // makes the backdrop opaque before the case alters it.
            full.Stretch();
            cover = full.Object.GetComponent<Image>()!;
            cover.Color = Color.White;
        });
        make(cover!);

        // The case's description is passed as the message, so a failure names the backdrop that
        // went wrong.
        Assert.True(covers == t.Engine.Interface.CoversWindow, what);
    }

    [Fact]
    public void ABackdropOnADisabledCanvasOrSmallerThanTheWindowHidesNothing()
    {
        Canvas? off = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // The Off canvas has a full-size backdrop but is disabled, while the Card canvas is
            // enabled but its 800×600 element is too small. Neither may count as cover.
            off = AddCanvas(scene, "Off");
            off.Enabled = false;
            AddElement(off, "Backdrop", 0f, 0f, 10f, 10f).Stretch();
            AddElement(AddCanvas(scene, "Card"), "Card", 0f, 0f, 800f, 600f);
        });
        Assert.False(t.Engine.Interface.CoversWindow);

        // Enabling the canvas is the only change, which shows that its backdrop was large and
        // opaque enough all along.
        off!.Enabled = true;
        Assert.True(t.Engine.Interface.CoversWindow);
    }
}
