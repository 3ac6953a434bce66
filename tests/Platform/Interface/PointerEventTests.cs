/*
 * Checks which pointer events reach which element, and in what order. Fixture builds two elements
 * whose PointerProbe components write to one shared EventTrail. Play turns a short script into
 * queued input, and nothing is delivered until the host runs frames. The tests then compare the
 * trail, or the events a probe has kept, with what they expect.
 */
using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;
using static WobbleTrack.Tests.Platform.Interface.InterfaceFixture;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class PointerEventTests
{
    /// <summary>
    /// On a 1920×1080 window: P at 100..300 × 100..200 with a child picture (no handlers) at
    /// 120..170, and O at 500..700 × 100..200. Both have a probe writing to the trail.
    /// </summary>
    private static TestEngine Fixture(EventTrail trail, out PointerProbe p, out PointerProbe o)
    {
        // Locals stand in for the out parameters, which the scene lambda may not capture.
        PointerProbe? pp = null, op = null;
        var t = new TestEngine().StartIn("S", scene =>
        {
            var canvas = AddCanvas(scene);
            var panel = AddElement(canvas, "P", 100f, 100f, 200f, 100f);
            pp = panel.Object.AddComponent(new PointerProbe { trail = trail, label = "P" });
            AddElement(panel, "Picture", 20f, 20f, 50f, 50f);
            var other = AddElement(canvas, "O", 500f, 100f, 200f, 100f);
            op = other.Object.AddComponent(new PointerProbe { trail = trail, label = "O" });
        });
        t.Engine.Screen.Resize(1920, 1080);
        p = pp!;
        o = op!;
        return t;
    }

    /// <summary>
    /// Each step is written as kind:x,y and steps are separated by spaces. Steps are only queued
    /// here, in script order, and an unknown kind queues nothing. A step without a colon or comma
    /// throws an index error.
    /// </summary>
    private static void Play(ScriptedInput input, string script)
    {
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = step.Split(':');
            string[] xy = parts[1].Split(',');
            var at = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            switch (parts[0])
            {
                case "down": input.PointerDown(at); break;
                case "move": input.PointerMove(at); break;
                case "up": input.PointerUp(at); break;
            }
        }
    }

    /// <summary>
    /// A click needs the release to reach the same handler as the press, so leaving and coming back
    /// still clicks. After a drag the order is up, click, end of drag. A repeated position sends no
    /// second drag, and a release somewhere new sends its drag before the up. A press that hits
    /// nothing leaves later moves with only enter and exit.
    /// </summary>
    [Theory]
    [InlineData("tap",
        "down:150,150 up:150,150",
        "P.enter P.down@150,150 P.up@150,150 P.click@150,150")]
    [InlineData("tap on a child without handlers bubbles to its parent",
        "down:130,130 up:130,130",
        "P.enter P.down@130,130 P.up@130,130 P.click@130,130")]
    [InlineData("release on another element: no click, the press's element is told",
        "down:150,150 up:600,150",
        "P.enter P.down@150,150 P.exit O.enter P.drag@600,150 P.up@600,150 P.enddrag@600,150")]
    [InlineData("drag each frame it moves, then up, click and end of drag",
        "down:150,150 move:160,150 move:180,170 move:180,170 up:180,170",
        "P.enter P.down@150,150 P.drag@160,150 P.drag@180,170 P.up@180,170 P.click@180,170 P.enddrag@180,170")]
    [InlineData("a press that began off the interface reaches nothing",
        "down:1000,1000 move:150,150 up:150,150",
        "P.enter")]
    [InlineData("hovering in and out",
        "move:150,150 move:1000,1000",
        "P.enter P.exit")]
    [InlineData("moving from a child to its parent does not leave the parent",
        "move:130,130 move:250,180 move:600,150",
        "P.enter P.exit O.enter")]
    [InlineData("dragged off and back on: still a click",
        "down:150,150 move:1000,150 move:160,150 up:160,150",
        "P.enter P.down@150,150 P.exit P.drag@1000,150 P.enter P.drag@160,150 P.up@160,150 P.click@160,150 P.enddrag@160,150")]
    public void PointerSequencesDeliverTheirEventsInOrder(string what, string script, string expected)
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out _, out _);
        Play(t.Host.Input, script);
        // One frame more than the queued steps lets the last step's events arrive before the trail
        // is read.
        t.Host.RunFrames(t.Host.Input.Pending + 1);
        // Assert.True is used for its message, which names the case and prints both trails in
        // full.
        Assert.True(expected == string.Join(' ', trail.Events), $"{what}: expected\n{expected}\ngot\n{string.Join(' ', trail.Events)}");
    }

    [Fact]
    public void DragsCarryThePressPositionAndTheMoveSinceLastFrame()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out PointerProbe p, out _);
        Play(t.Host.Input, "down:150,150 move:160,150 move:180,170");
        t.Host.RunFrames(3);

        Assert.Equal(2, p.drags.Count);
        Assert.All(p.drags, d => Assert.Equal(new Vector2(150f, 150f), d.PressPosition));
        // Each delta runs from the previous position, not from the press: (180, 170) minus (160,
        // 150) is (20, 20).
        Assert.Equal(new Vector2(10f, 0f), p.drags[0].Delta);
        Assert.Equal(new Vector2(20f, 20f), p.drags[1].Delta);
        // The press landed on Picture, which ends at 170, and (180, 170) is past it on P itself.
        // Hit follows the pointer, while the drag keeps going to the handler that took the press.
        Assert.Equal("P", p.drags[1].Hit?.Name);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHearTheEvent()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out PointerProbe p, out _);
        // The failing component sits between the two probes, so P2 hears the click only if the
        // exception is caught for each handler.
        p.Object.AddComponent<Throws>();
        p.Object.AddComponent(new PointerProbe { trail = trail, label = "P2" });
        t.Host.Tap(150f, 150f);
        t.Host.RunFrames(2);

        Assert.Contains("P.click@150,150", trail.Events);
        Assert.Contains("P2.click@150,150", trail.Events);
        Assert.Contains(t.Errors, e => e.Contains("Throws") && e.Contains("pointer"));
    }

    [Fact]
    public void AnElementHiddenMidPressGetsNoFurtherEvents()
    {
        var trail = new EventTrail();
        using var t = Fixture(trail, out PointerProbe p, out _);
        t.Host.Input.PointerDown(new Vector2(150f, 150f));
        t.Host.RunFrame();
        p.Object.SetActive(false);
        Play(t.Host.Input, "move:160,150 up:160,150");
        t.Host.RunFrames(2);

        // Hiding the element ends the press silently: no exit, drag, up or click follows.
        Assert.Equal(["P.enter", "P.down@150,150"], trail.Events);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The class name is part of the logged error that the test looks for, so renaming it means
    /// changing the assert too.
    /// </summary>
    private sealed class Throws : WobbleTrack.Platform.Core.Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("boom");
    }
}
