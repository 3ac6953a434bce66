/*
 * Checks which element a screen point reaches, and that the answer is ready within the frame of a
 * press. The search is the reverse of drawing: the canvas drawn last is asked first, and within it
 * later siblings and children win over what lies beneath them. Layers builds the overlapping scene
 * that two of the tests alter and query through ElementAt. The others build their own scenes for
 * turned and scaled boxes and for the per-frame pointer state.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Platform.Core;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class HitTestTests
{
    /// <summary>
    /// Two canvases on a 1920×1080 window. High (sort 5, enabled first): H at 350..550.
    /// Low (sort 0): A at 0..400 with its child A1 at 50..150, then B at 100..200.
    /// </summary>
    private static TestEngine Layers(out Dictionary<string, Component> parts)
    {
        // A lambda cannot capture an out parameter, so the parts are gathered in a local and
        // handed over after the scene is built.
        var found = new Dictionary<string, Component>();
        var t = new TestEngine().StartIn("S", scene =>
        {
            var high = AddCanvas(scene, "High", sortOrder: 5);
            var low = AddCanvas(scene, "Low", sortOrder: 0);
            found["High"] = high;
            found["Low"] = low;
            found["H"] = AddElement(high, "H", 350f, 350f, 200f, 200f);
            var a = AddElement(low, "A", 0f, 0f, 400f, 400f);
            found["A"] = a;
            found["A1"] = AddElement(a, "A1", 50f, 50f, 100f, 100f);
            found["B"] = AddElement(low, "B", 100f, 100f, 100f, 100f);
        });
        t.Engine.Screen.Resize(1920, 1080);
        parts = found;
        return t;
    }

    /// <summary>
    /// At (120, 120) both A1 and B are under the point, and B wins because it follows A among the
    /// siblings, whatever A's children are. (400, 300) lies on A's right edge and hits nothing, so
    /// the far edge is outside. Losing its graphic stops A itself from being hit but not its child,
    /// while deactivating A removes both. An alpha of 0 does not let touches through. With equal
    /// sort orders Low wins, as it was enabled later.
    /// </summary>
    [Theory]
    [InlineData("", 60f, 60f, "A1")]
    [InlineData("", 120f, 120f, "B")]
    [InlineData("", 300f, 300f, "A")]
    [InlineData("", 380f, 380f, "H")]
    [InlineData("", 1000f, 1000f, null)]
    [InlineData("", 400f, 300f, null)]
    [InlineData("B lets touches through", 120f, 120f, "A1")]
    [InlineData("B inactive", 120f, 120f, "A1")]
    [InlineData("B image disabled", 120f, 120f, "A1")]
    [InlineData("A inactive", 60f, 60f, null)]
    [InlineData("A has no graphic", 300f, 300f, null)]
    [InlineData("A has no graphic", 60f, 60f, "A1")]
    [InlineData("A1 see-through", 60f, 60f, "A1")]
    [InlineData("High below Low", 380f, 380f, "A")]
    [InlineData("High level with Low", 380f, 380f, "A")]
    [InlineData("High disabled", 380f, 380f, "A")]
    public void TheTopmostElementThatCatchesTouchesGetsThePointer(string change, float x, float y, string? expected)
    {
        using var t = Layers(out var parts);
        // The canvases have been put in order once before the change, as in a running game.
        Assert.Equal("H", t.Engine.Interface.ElementAt(new Vector2(380f, 380f))?.Name);
        // The labels must match the InlineData text exactly, since one without a branch leaves the
        // scene unchanged. No frame runs before the next query, so every change has to take effect
        // at once.
        switch (change)
        {
            case "B lets touches through": parts["B"].GetComponent<Image>()!.CatchesTouches = false; break;
            case "B inactive": parts["B"].Object.SetActive(false); break;
            case "B image disabled": parts["B"].GetComponent<Image>()!.Enabled = false; break;
            case "A inactive": parts["A"].Object.SetActive(false); break;
            case "A has no graphic": t.Engine.DestroyNow(parts["A"].GetComponent<Image>()!); break;
            case "A1 see-through": parts["A1"].GetComponent<Image>()!.Color = new(1f, 1f, 1f, 0f); break;
            case "High below Low": ((Canvas)parts["High"]).SortOrder = -1; break;
            case "High level with Low": ((Canvas)parts["High"]).SortOrder = 0; break;
            case "High disabled": parts["High"].Enabled = false; break;
        }
        Assert.Equal(expected, t.Engine.Interface.ElementAt(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void ACanvasInsideAnotherIsALayerOfItsOwn()
    {
        using var t = Layers(out var parts);
        var inner = new SceneObject("Inner");
        inner.AddComponent<Canvas>().SortOrder = 10;
        AddElement(inner, "Popup", 0f, 0f, 500f, 500f);
        // B starts at (100, 100), so a Popup laid out inside it would cover 100 to 600 and miss
        // (20, 20). That second query is what tells window layout from parent layout.
        inner.Transform.SetParent(parts["B"].Transform, keepWorldPose: false);

        // Laid out against the whole window, above High, and not part of B's own tree.
        Assert.Equal("Popup", t.Engine.Interface.ElementAt(new Vector2(380f, 380f))?.Name);
        Assert.Equal("Popup", t.Engine.Interface.ElementAt(new Vector2(20f, 20f))?.Name);
        Assert.Equal(["Low", "High", "Inner"], t.Engine.Interface.Canvases.Select(c => c.Object.Name));
    }

    /// <summary>
    /// For the 45 degree rows, (1020, 600) is about 85 pixels from the centre along the box's long
    /// axis, inside the half length of 100. (1055, 540) is about 67 pixels off along both axes,
    /// beyond the half height of 50.
    /// </summary>
    public static TheoryData<string, float, float, bool> TurnedAndScaledCases => new()
    {
        // A 200×100 box centred on (960, 540), turned or scaled about its centre.
        { "plain", 1055f, 540f, true },
        { "plain", 960f, 595f, false },
        { "turned 90", 960f, 620f, true },
        { "turned 90", 1040f, 540f, false },
        { "turned 45", 1020f, 600f, true },
        { "turned 45", 1055f, 540f, false },
        { "scaled 2×1", 1150f, 540f, true },
        { "scaled 2×1", 960f, 595f, false },
        { "mirrored", 1055f, 540f, true },
        { "squashed flat", 960f, 540f, false },
        { "parent turned 90", 940f, 640f, true },
        { "parent turned 90", 1055f, 540f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaledCases))]
    public void HitTestsHonourTurnsAndScales(string pose, float x, float y, bool hit)
    {
        RectTransform? box = null, holder = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // The holder has no size, so the box's anchors collapse to the single point (960,
            // 540), which is also what the holder turns about.
            holder = AddElement(AddCanvas(scene), "Holder", 960f, 540f, 0f, 0f, image: false);
            box = AddElement(holder, "Box", 0f, 0f, 200f, 100f);
            box.Pivot = new Vector2(0.5f);
        });
        t.Engine.Screen.Resize(1920, 1080);
        switch (pose)
        {
            case "turned 90": box!.Rotation = 90f; break;
            case "turned 45": box!.Rotation = 45f; break;
            case "scaled 2×1": box!.Scale = new Vector2(2f, 1f); break;
            case "mirrored": box!.Scale = new Vector2(-1f, 1f); break;
            case "squashed flat": box!.Scale = new Vector2(0f, 1f); break;
            case "parent turned 90":
                // The offset (100, 0) becomes (0, 100) under the holder's quarter turn, so the box
                // is centred on (960, 640) and covers 910 to 1010 × 540 to 740.
                box!.AnchoredPosition = new Vector2(100f, 0f);
                holder!.Rotation = 90f;
                break;
        }
        // The element's own geometry test and the search through the canvases must give the same
        // answer for each pose.
        Assert.Equal(hit, box!.ContainsScreenPoint(new Vector2(x, y)));
        Assert.Equal(hit ? "Box" : null, t.Engine.Interface.ElementAt(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void PointerOverInterfaceIsKnownInTheFrameItHappens()
    {
        // Null means that no press has been seen yet, which fails Assert.True just as false would.
        bool? seenInFrame = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var canvas = AddCanvas(scene);
            AddElement(canvas, "Button", 100f, 100f, 200f, 200f);
            var label = AddElement(canvas, "Score", 1000f, 1000f, 300f, 60f, image: false);
            label.Object.AddComponent<TextLabel>().Text = "12";
            scene.CreateObject("Tapper").AddComponent<FindsOther>().onFrame = c =>
            {
                if (c.Engine.Input.PointerWentDown) seenInFrame = c.Engine.Interface.IsPointerOverInterface;
            };
        });
        t.Engine.Screen.Resize(1920, 1080);

        t.Host.Input.PointerDown(new Vector2(150f, 150f));
        t.Host.RunFrame();
        Assert.True(seenInFrame);
        Assert.Equal("Button", t.Engine.Interface.PressedElement?.Name);

        // The new press lands on the Score label, which has text but no Image, so it counts as off
        // the interface. The flag still holds true from the first press, so Assert.False also
        // proves that the second one was noticed.
        t.Host.Input.PointerUp(new Vector2(1100f, 1020f));
        t.Host.Input.PointerDown(new Vector2(1100f, 1020f));
        t.Host.RunFrames(2);
        Assert.False(seenInFrame);
        Assert.Null(t.Engine.Interface.PressedElement);
    }
}
