/*
 * Checks the paint order by walking the engine's canvases through InterfaceLayout.Paint into a
 * RecordingPainter, which lists the names it is given.
 */
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class DrawingOrderTests
{
    [Fact]
    public void CanvasesDrawBySortOrderAndElementsParentFirstThenSiblingsInOrder()
    {
        Canvas? hud = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // Popup is created before Hud but has the higher sort order, so creation order alone
            // would fail the test.
            var popup = AddCanvas(scene, "Popup", sortOrder: 10);
            AddElement(popup, "Dialog", 0f, 0f, 10f, 10f);
            hud = AddCanvas(scene, "Hud", sortOrder: 0);
            var bar = AddElement(hud, "Bar", 0f, 0f, 10f, 10f);
            AddElement(bar, "Coin", 0f, 0f, 10f, 10f);
            AddElement(bar, "Hidden", 0f, 0f, 10f, 10f).Object.SetActive(false);
            AddElement(bar, "Score", 0f, 0f, 10f, 10f, image: false);
            AddElement(hud, "Pause", 0f, 0f, 10f, 10f);
            AddCanvas(scene, "Off", sortOrder: 5).Enabled = false;
        });

        var painter = new RecordingPainter();
        foreach (Canvas canvas in t.Engine.Interface.Canvases)
            InterfaceLayout.Paint(canvas, painter);

        // Bar's children come before its sibling Pause. Score is visited although it has no image,
        // while the inactive Hidden and the disabled canvas Off are left out.
        Assert.Equal(["Hud", "Bar", "Coin", "Score", "Pause", "Popup", "Dialog"], painter.Painted);

        hud!.SortOrder = 20;
        Assert.Equal(["Popup", "Hud"], t.Engine.Interface.Canvases.Select(c => c.Object.Name));
    }
}
