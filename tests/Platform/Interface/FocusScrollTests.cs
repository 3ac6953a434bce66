/*
 * Checks how the focus ring works with a masked scrolling list: which tiles it may stop on, and
 * when a step scrolls the list. Fixture builds the list and a button beside it, Step taps up or
 * down by key or pad, and InView compares a tile's edges with the viewport's. A tile hidden by the
 * mask cannot be focused directly, yet a step from its neighbour scrolls it into view and lands on
 * it.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

/// <summary>The focus ring in a scrolling list longer than its window, as the more-games list is.</summary>
public sealed class FocusScrollTests
{
    private const int TileCount = 4;

    /// <summary>
    /// A masked 400×300 viewport at (100, 100), nothing under it that catches touches, whose
    /// content holds a column of four 200-high tiles 250 apart: only the first shows. A button
    /// stands beside the list.
    /// </summary>
    private static TestEngine Fixture(out ScrollView scroll, out Button[] tiles, out Button beside)
    {
        // Locals stand in for the out parameters, which C# does not let a lambda capture. They are
        // handed over once the scene has been built.
        ScrollView? made = null;
        var column = new Button[TileCount];
        Button? aside = null;
        var t = new TestEngine().StartIn("S", scene =>
        {
            Canvas canvas = AddCanvas(scene);
            aside = AddElement(canvas, "Beside", 700f, 175f, 150f, 150f).Object.AddComponent<Button>();
            var viewport = AddElement(canvas, "Viewport", 100f, 100f, 400f, 300f, image: false);
            viewport.Object.AddComponent<RectMask>();
            made = viewport.Object.AddComponent<ScrollView>();
            // The content is 20 + 250 × 4 = 1020 high in a 300-high viewport, so it can scroll by
            // 720.
            var content = AddElement(viewport, "Content", 0f, 0f, 400f, 20f + 250f * TileCount, image: false);
            // Anchors and pivot at the top left put the content's top edge on the viewport's, so
            // the list starts at its first tile.
            content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            made.Content = content;
            for (int i = 0; i < TileCount; i++)
            {
                // Offsets run down from the content's top: tile 0 takes 20 to 220 and tile 1 takes
                // 270 to 470. The viewport ends at 300, so only a 30-high strip of tile 1 shows at
                // first.
                var tile = AddElement(content, $"Tile {i}", 100f, -20f - 250f * i, 200f, 200f);
                tile.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
                tile.Pivot = new Vector2(0f, 1f);
                column[i] = tile.Object.AddComponent<Button>();
            }
        });
        t.Engine.Screen.Resize(1920, 1080);
        t.Host.RunFrame();
        scroll = made!;
        tiles = column;
        beside = aside!;
        return t;
    }

    /// <summary>
    /// Makes one tap in either direction, so the same walk can be run with keys and with the D-pad.
    /// Two frames let the tap finish.
    /// </summary>
    private static void Step(TestEngine t, bool pad, bool down)
    {
        if (pad)
        {
            PadButton button = down ? PadButton.DPadDown : PadButton.DPadUp;
            t.Host.Input.HoldButton(button);
            t.Host.Input.ReleaseButton(button);
        }
        else
        {
            Key key = down ? Key.Down : Key.Up;
            t.Host.Input.Hold(key);
            t.Host.Input.Release(key);
        }
        t.Host.RunFrames(2);
    }

    /// <summary>
    /// Only the top and bottom edges count, as the list scrolls vertically. Half a unit of slack
    /// absorbs rounding, and a partly cut tile is not in view.
    /// </summary>
    private static bool InView(ScrollView scroll, Button tile)
    {
        InterfaceRect view = scroll.GetComponent<RectTransform>()!.WorldRect, shown = tile.GetComponent<RectTransform>()!.WorldRect;
        return shown.Y >= view.Y - 0.5f && shown.YMax <= view.YMax + 0.5f;
    }

    /// <summary>
    /// Tile 1 is the telling case: its 30-high strip is not enough to make it a stop. Asking for a
    /// hidden tile by Focus must leave the ring off it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void ATileTheMaskHidesIsNoStopForTheRing(int tile, bool stop)
    {
        using var t = Fixture(out _, out Button[] tiles, out _);

        Assert.Equal(stop, t.Engine.Interface.Focus.Candidates.Contains(tiles[tile]));
        t.Engine.Interface.Focus.Focus(tiles[tile]);
        Assert.Equal(stop, t.Engine.Interface.Focus.Focused == tiles[tile]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheListScrollsToEachTileTheRingStepsOnto(bool pad)
    {
        using var t = Fixture(out ScrollView scroll, out Button[] tiles, out _);
        InterfaceFocus focus = t.Engine.Interface.Focus;
        focus.Focus(tiles[0]);
        // The first step only shows the ring.
        Step(t, pad, down: true);
        Assert.Equal(tiles[0], focus.Focused);

        // Each step must scroll far enough to show the whole tile. Tile 1 ends at 470, so the list
        // has to move by at least 170. The tile also becomes a candidate once it shows.
        for (int i = 1; i < TileCount; i++)
        {
            Step(t, pad, down: true);
            Assert.Equal(tiles[i], focus.Focused);
            Assert.True(InView(scroll, tiles[i]), $"tile {i} was not scrolled into view");
            Assert.Contains(tiles[i], focus.Candidates);
        }
        // Showing tile 3, which ends at 970, takes a scroll of at least 670, well past tile 0's
        // end at 220.
        Assert.False(focus.Candidates.Contains(tiles[0]), "the first tile still counts as shown, scrolled away");
        // Nothing lies below the last tile, so another step down stays there and does not wrap
        // round to the first.
        Step(t, pad, down: true);
        Assert.Equal(tiles[TileCount - 1], focus.Focused);

        for (int i = TileCount - 2; i >= 0; i--)
        {
            Step(t, pad, down: false);
            Assert.Equal(tiles[i], focus.Focused);
            Assert.True(InView(scroll, tiles[i]), $"tile {i} was not scrolled back into view");
        }
        // Rows are 250 apart, so an offset below that means the list is less than one row from its
        // top.
        Assert.True(scroll.Offset < 250f, "the list did not scroll back up to the first row");
    }

    [Fact]
    public void FromBesideTheListTheRingGoesToAShownTileAndNothingScrolls()
    {
        using var t = Fixture(out ScrollView scroll, out Button[] tiles, out Button beside);
        InterfaceFocus focus = t.Engine.Interface.Focus;
        focus.Focus(beside);
        // The first Left only shows the ring on Beside; the second makes the move. Tile 0's centre
        // is 475 to the left and 30 higher, and it already shows in full, so the offset stays 0.
        t.Host.Input.Hold(Key.Left);
        t.Host.Input.Release(Key.Left);
        t.Host.RunFrames(2);
        t.Host.Input.Hold(Key.Left);
        t.Host.Input.Release(Key.Left);
        t.Host.RunFrames(2);

        Assert.Equal(tiles[0], focus.Focused);
        Assert.Equal(0f, scroll.Offset);
    }
}
