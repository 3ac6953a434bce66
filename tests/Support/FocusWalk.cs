using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Tests.Support;

/// <summary>
/// Plays the game as a child with only the keyboard, or only a pad, would: the arrows (or the
/// D-pad) step the focus ring towards a button, the press key (Enter, or the bottom button)
/// presses it. Nothing here touches the pointer.
/// </summary>
public sealed class FocusWalk(TestEngine t, bool pad)
{
    private InterfaceFocus Focus => t.Engine.Interface.Focus;

    public string? Focused => Focus.Focused?.Object.Name;

    /// <summary>Steps the ring onto the named button, the arrow of the way it lies; false when it never gets there.</summary>
    public bool GoTo(string name, int steps = 30)
    {
        for (int i = 0; i < steps; i++)
        {
            if (Focused == name) return true;
            if (t.Engine.Find(name)?.GetComponent<RectTransform>() is not { } target || Focus.Focused is not { } from)
            {
                Tap(Key.Down, PadButton.DPadDown);
                continue;
            }
            Vector2 way = target.WorldRect.Center - from.GetComponent<RectTransform>()!.WorldRect.Center;
            bool across = MathF.Abs(way.X) >= MathF.Abs(way.Y);
            // Every other try goes the other axis first, so a button askew is reached around a corner.
            if (i % 4 == 3) across = !across;
            if (across) Tap(way.X > 0 ? Key.Right : Key.Left, way.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft);
            else Tap(way.Y > 0 ? Key.Up : Key.Down, way.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown);
        }
        return Focused == name;
    }

    /// <summary>Waits for the button to come, steps onto it and presses it.</summary>
    public void Press(string name, float waitSeconds = 30f)
    {
        // A button that has just come up takes presses only once it has settled, as for a child.
        Assert.True(t.Host.RunUntil(() => Focus.Candidates.Any(b => b.Object.Name == name && b.TakesPresses), waitSeconds),
            $"{name} never came; on screen: {Shown()}");
        Assert.True(GoTo(name), $"the ring never reached {name}: it is on {Focused}; on screen: {Shown()}");
        Tap(Key.Enter, PadButton.South);
    }

    /// <summary>Holds the press key (or button) for a while, then lets go.</summary>
    public void HoldPress(float seconds)
    {
        Hold(Key.Enter, PadButton.South, true);
        t.Host.RunFor(seconds);
        Hold(Key.Enter, PadButton.South, false);
        t.Host.RunFrames(2);
    }

    public void Hold(Key key, PadButton button, bool held)
    {
        if (pad)
        {
            if (held) t.Host.Input.HoldButton(button);
            else t.Host.Input.ReleaseButton(button);
        }
        else if (held) t.Host.Input.Hold(key);
        else t.Host.Input.Release(key);
        t.Host.RunFrame();
    }

    public void Tap(Key key, PadButton button)
    {
        Hold(key, button, true);
        Hold(key, button, false);
        t.Host.RunFrames(2);
    }

    /// <summary>The back key, or the pad's right button.</summary>
    public void Back()
    {
        if (pad)
        {
            t.Host.Input.HoldButton(PadButton.East);
            t.Host.Input.PressBack();
            t.Host.Input.ReleaseButton(PadButton.East);
        }
        else
        {
            t.Host.Input.Hold(Key.Escape);
            t.Host.Input.PressBack();
            t.Host.Input.Release(Key.Escape);
        }
        t.Host.RunFrames(3);
    }

    private string Shown() => string.Join(", ", Focus.Candidates.Select(b => b.Object.Name));
}
