/*
 * Drives LevelSwipe on a small scene of its own: a canvas, a panel with four pages and a label for
 * the world's name. The nested Rig builds it and runs a frame, after which the tests drag a finger
 * or call the arrow methods. A page turn glides, so position is read only after 0.6 seconds have
 * passed. The current page counts from 1, while the arrays of pages and names count from 0.
 */
using System.Numerics;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class LevelSwipeTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            T = new TestEngine();
            T.StartIn("Wheel", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Panel = canvas.AddChild("Worlds");
                Panel.AddComponent<RectTransform>();
                var pages = new SceneObject[4];
                for (int i = 0; i < pages.Length; i++)
                {
                    pages[i] = Panel.AddChild($"World {i}");
                    pages[i].AddComponent<RectTransform>().SizeDelta = new Vector2(1800f, 600f);
                    // The pages carry the pictures and the panel carries the LevelSwipe, so a drag
                    // that lands on a page has to reach its parent.
                    pages[i].AddComponent<Image>();
                }
                Name = canvas.AddChild("Name").AddComponent<TextLabel>();
                Swipe = Panel.AddComponent(new LevelSwipe { totalPages = pages, text = Name, worldNames = ["Meadow", "Beach", "Snow", "Candy"], xPos = 1920f / 1.013f });
            });
            T.Host.RunFrame();
        }

        public TestEngine T { get; }

        public SceneObject Panel { get; private set; } = null!;

        public LevelSwipe Swipe { get; private set; } = null!;

        public TextLabel Name { get; private set; } = null!;

        public float PanelX => Panel.GetComponent<RectTransform>()!.WorldPosition.X;

        public void Drag(float share)
        {
            // The drag is centred on the screen: a share of 0.2 on 1280 pixels runs from 768
            // through 640 to 512. A negative share runs the other way.
            float width = T.Engine.Screen.Width, y = 360f, from = width / 2f + share * width / 2f;
            T.Host.Input.PointerDown(new Vector2(from, y));
            T.Host.RunFrame();
            T.Host.Input.PointerMove(new Vector2(from - share * width / 2f, y));
            T.Host.RunFrame();
            T.Host.Input.PointerUp(new Vector2(from - share * width, y));
            T.Host.RunFrame();
            T.Host.RunFor(0.6f);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// How far the panel moves for one page, in screen pixels: 1280 / 1.013 = 1263.57. The rig's
    /// xPos is the same step on a canvas 1920 wide, 1895.36, so the two differ by the canvas scale
    /// of two thirds.
    /// </summary>
    private const float Step = 1280f / 1.013f;

    [Fact]
    public void ThePagesAreLaidOutAndTheFirstWorldIsNamed()
    {
        using var rig = new Rig();
        Assert.Equal([0f, 1895.36f, 3790.72f, 5686.08f], rig.Swipe.totalPages.Select(p => MathF.Round(p.Transform.LocalPosition.X, 2)));
        Assert.Equal("Meadow", rig.Name.Text);
        Assert.Equal(640f, rig.PanelX, 1e-3f);
    }

    /// <summary>
    /// On 1280 pixels a share of 0.19 is 243.2 and springs back, while 0.2 is 256 and turns the
    /// page. The last case is long enough to turn back, but no page comes before the first.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1, 0f)]
    [InlineData(-0.19f, 1, 0f)]
    [InlineData(0.2f, 2, -Step)]
    [InlineData(-0.2f, 1, 0f)]
    public void ADragTurnsTheWorldPageFromAFifthOfTheScreen(float share, int page, float moved)
    {
        using var rig = new Rig();
        rig.Drag(share);
        Assert.Equal(page, rig.Swipe.currentPage);
        Assert.Equal(640f + moved, rig.PanelX, 1e-2f);
        Assert.Equal(new[] { "Meadow", "Beach" }[page - 1], rig.Name.Text);
    }

    [Fact]
    public void ThePageShownIsTheOneUnderThePanelsRestingPlace()
    {
        using var rig = new Rig();
        rig.Swipe.MovePannelLeft();
        rig.Swipe.MovePannelLeft();
        rig.T.Host.RunFor(0.6f);
        // The page step and the pages' spacing agree, so the third world sits where the first did.
        Assert.Equal(640f, rig.Swipe.totalPages[2].GetComponent<RectTransform>()!.WorldPosition.X, 1e-1f);
        Assert.Equal("Snow", rig.Name.Text);
    }

    [Fact]
    public void TheArrowsAndDragsStopAtTheEndsAndGlideBackToRest()
    {
        using var rig = new Rig();
        rig.Swipe.MovePannelRight();
        rig.T.Host.RunFor(0.6f);
        Assert.Equal(1, rig.Swipe.currentPage);
        Assert.Equal(640f, rig.PanelX, 1e-2f);
        // Three calls reach page 4 and the other two must change nothing, or the panel would rest
        // further left than three steps.
        for (int i = 0; i < 5; i++) rig.Swipe.MovePannelLeft();
        rig.T.Host.RunFor(0.6f);
        Assert.Equal(4, rig.Swipe.currentPage);
        Assert.Equal("Candy", rig.Name.Text);
        rig.Drag(0.5f);
        Assert.Equal(4, rig.Swipe.currentPage);
        Assert.Equal(640f - 3 * Step, rig.PanelX, 1e-1f);
    }
}
