/*
 * Checks that a scroll view clips touches to its mask, keeps scrolling within its content, and
 * tells a drag from a tap. Fixture builds the viewport, its content and two tiles. The tests then
 * query hits directly, or queue input and run frames, reading the scroll offset and the addresses
 * passed to the launcher.
 */
using System.Numerics;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class ScrollViewTests
{
    /// <summary>A 400×300 masked viewport at (100, 100) whose content, 900 tall, hangs from its top with a tile in it and one below the fold.</summary>
    private static TestEngine Fixture(bool masked, out ScrollView scroll, out SceneObject tile, out SceneObject hidden)
    {
        ScrollView? made = null;
        SceneObject? first = null, below = null;
        var t = new TestEngine().StartIn("S", scene =>
        {
            var viewport = AddElement(AddCanvas(scene), "Viewport", 100f, 100f, 400f, 300f);
            if (masked) viewport.Object.AddComponent<RectMask>();
            made = viewport.Object.AddComponent<ScrollView>();
            var content = AddElement(viewport, "Content", 0f, 0f, 400f, 900f, image: false);
            // Anchor and pivot at the top-left make the content hang from the viewport's top edge
            // at y 400. Being 900 tall, it reaches down to -500.
            content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            content.Pivot = new Vector2(0f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            made.Content = content;
            first = AddElement(content, "Tile", 0f, 0f, 0f, 0f).Object;
            var rt = first.GetComponent<RectTransform>()!;
            rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = new Vector2(200f, 200f);
            first.AddComponent<Button>();
            first.AddComponent(new OpenMoreGames { GameID = "tile" });
            // The tile's top is 600 below the content's top, at y -200, so its centre is (200,
            // -300). That is well below the viewport, which ends at y 100.
            below = AddElement(content, "Below", 0f, -600f, 200f, 200f).Object;
            var b = below.GetComponent<RectTransform>()!;
            b.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            b.Pivot = new Vector2(0f, 1f);
        });
        t.Engine.Screen.Resize(1920, 1080);
        scroll = made!;
        tile = first!;
        hidden = below!;
        return t;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WhatAMaskHidesCannotBeTouched(bool masked, bool hit)
    {
        using var t = Fixture(masked, out _, out _, out SceneObject hidden);

        // The point is the same in both cases, so the mask alone decides. Without it, an element
        // reaching outside its parent can still be hit.
        Assert.Equal(hit, t.Engine.Interface.ElementAt(hidden.GetComponent<RectTransform>()!.WorldCenter) == hidden);
    }

    [Fact]
    public void ADragScrollsWithinTheContentAndOpensNoTile()
    {
        using var t = Fixture(true, out ScrollView scroll, out SceneObject tile, out _);
        Vector2 at = tile.GetComponent<RectTransform>()!.WorldCenter;

        t.Host.Input.PointerDown(at);
        t.Host.Input.PointerMove(at + new Vector2(0f, 250f));
        // The pull is far longer than the scroll range of 900 - 300 = 600, so the offset has to
        // stop at the end of the content.
        t.Host.Input.PointerMove(at + new Vector2(0f, 2000f));
        t.Host.Input.PointerUp(at + new Vector2(0f, 2000f));
        t.Host.RunFrames(5);

        Assert.Equal(scroll.ScrollRange, scroll.Offset, 3);
        Assert.Equal(600f, scroll.ScrollRange, 3);
        Assert.Empty(t.Launcher.Opened);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void ATapWithALittleWobbleStillOpensTheTile()
    {
        using var t = Fixture(true, out ScrollView scroll, out SceneObject tile, out _);
        Vector2 at = tile.GetComponent<RectTransform>()!.WorldCenter;

        t.Host.Input.PointerDown(at);
        // The pointer moves 5 pixels and stays on the tile. That is too little to count as a
        // scroll, so the offset stays at exactly 0 and the click still goes through.
        t.Host.Input.PointerMove(at + new Vector2(3f, 4f));
        t.Host.Input.PointerUp(at + new Vector2(3f, 4f));
        t.Host.RunFrames(4);

        Assert.Equal(0f, scroll.Offset);
        // The opened address ends with the GameID given to the tile in Fixture, and it must be
        // opened just once.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.tile"], t.Launcher.Opened);
    }
}
