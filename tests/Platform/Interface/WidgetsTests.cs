/*
 * Checks what the widget kit builds: where elements sit, how a card nests its face, when a label
 * has an outline and which widgets catch touches. Each test builds its widgets through OnCanvas,
 * then reads rectangles, components or the element at a point straight from the engine without
 * running a frame itself.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class WidgetsTests
{
    /// <summary>The kit's canvas on a 1920×1080 window, so reference units are pixels.</summary>
    private static TestEngine OnCanvas(Action<SceneObject> build)
    {
        // The build callback runs while the scene is starting, before the resize below, so
        // positions read afterwards must follow the new window size.
        var t = new TestEngine().StartIn("S", scene => build(scene.Add(Widgets.Canvas("Canvas", 0))));
        t.Engine.Screen.Resize(1920, 1080);
        return t;
    }

    /// <summary>
    /// The anchor also serves as the pivot, and y grows upwards from the bottom left. For the top
    /// left, y is 1080 - 30 - 100 = 950. For the centre, x is (1920 - 200) / 2 + 15 = 875 and y is
    /// (1080 - 100) / 2 - 25 = 465. Offsets from a right or top edge are negative to move inwards.
    /// </summary>
    public static TheoryData<Vector2, Vector2, InterfaceRect> AnchorCases => new()
    {
        // anchor, position of a 200×100 element => its rect on the window
        { Widgets.TopLeft, new(30, -30), new(30, 950, 200, 100) },
        { Widgets.Top, new(0, -30), new(860, 950, 200, 100) },
        { Widgets.TopRight, new(-30, -30), new(1690, 950, 200, 100) },
        { Widgets.Left, new(30, 0), new(30, 490, 200, 100) },
        { Widgets.Center, new(15, -25), new(875, 465, 200, 100) },
        { Widgets.Right, new(-30, 0), new(1690, 490, 200, 100) },
        { Widgets.BottomLeft, new(30, 30), new(30, 30, 200, 100) },
        { Widgets.Bottom, new(0, 30), new(860, 30, 200, 100) },
        { Widgets.BottomRight, new(-30, 30), new(1690, 30, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnElementHangsFromItsAnchorWithItsPivotThere(Vector2 anchor, Vector2 position, InterfaceRect expected)
    {
        RectTransform? element = null;
        using var t = OnCanvas(canvas => element = Widgets.Element(canvas, "E", anchor, position, new Vector2(200f, 100f)));

        AssertNear(expected, element!.WorldRect, 0.01f);
    }

    [Fact]
    public void ACardsFaceIsInsetInItsFrameByTheBorderWidth()
    {
        RectTransform? frame = null;
        SceneObject? face = null;
        // The last number, 22, is the border width the face is inset by, and 90 is the face's own
        // corner radius.
        var look = new CardLook(Color.White, Color.Black, 110f, 90f, 22f);
        using var t = OnCanvas(canvas => (frame, face) = Widgets.Card(canvas, Widgets.Center, new Vector2(10f, -20f), new Vector2(1240f, 700f), look));

        Assert.Equal("Frame", frame!.Object.Name);
        Assert.Equal("Face", face!.Name);
        Assert.Same(frame.Transform, face.Transform.Parent);
        // The frame's left edge is 960 + 10 - 620 = 350 and its bottom is 540 - 20 - 350 = 170.
        // The face starts 22 further in on both axes and loses 44 from each dimension, giving
        // 1196×656.
        AssertNear(new InterfaceRect(350f, 170f, 1240f, 700f), frame.WorldRect, 0.01f);
        AssertNear(new InterfaceRect(372f, 192f, 1196f, 656f), face.GetComponent<RectTransform>()!.WorldRect, 0.01f);
        Assert.Equal(90f, face.GetComponent<Image>()!.CornerRadius);
    }

    /// <summary>
    /// No thickness is passed in, so the 5 is the kit's own choice for this label of size 70.
    /// Without a colour the thickness must be 0, and the outline colour is then left unchecked.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void ALabelIsOutlinedOnlyWhenAnOutlineColourIsGiven(bool outlined, float thickness)
    {
        var ink = new Color(0.28f, 0.13f, 0.42f);
        TextLabel? label = null;
        using var t = OnCanvas(canvas => label = Widgets.Label(canvas, "L", Widgets.Center, Vector2.Zero, new Vector2(300f, 100f), "Hi", 70f,
            Color.White, outline: outlined ? ink : null));

        Assert.Equal(thickness, label!.OutlineThickness, 4);
        if (outlined) Assert.Equal(ink, label.OutlineColor);
    }

    /// <summary>A shade, a round button on it, and a picture and a label over the button.</summary>
    [Theory]
    [InlineData(960f, 540f, "Button")]
    [InlineData(960f, 620f, "Button")]
    [InlineData(200f, 200f, "Shade")]
    public void PicturesAndLabelsLetTouchesThroughWhilePanelsAndCoversTakeThem(float x, float y, string expected)
    {
        // Later widgets lie on top. At (960, 540) the picture and the label both cover the button.
        // At (960, 620) only the label does, as the picture ends at y 590, while the button's
        // radius of 100 still reaches there. At (200, 200) there is only the shade.
        using var t = OnCanvas(canvas =>
        {
            Widgets.Cover(canvas, "Shade", new Color(0f, 0f, 0f, 0.5f));
            Widgets.RoundButton(canvas, "Button", Widgets.Center, Vector2.Zero, 200f, Color.White, SdfIcon.Cross(), 0.6f);
            Widgets.Picture(canvas, "Sticker", Widgets.Center, Vector2.Zero, new Vector2(100f, 100f));
            Widgets.Label(canvas, "Word", Widgets.Center, Vector2.Zero, new Vector2(300f, 300f), "Go", 50f, Color.White);
        });

        Assert.Equal(expected, t.Engine.Interface.ElementAt(new Vector2(x, y))?.Name);
    }
}
