using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The texts a player can read: not empty, not faded out, and on screen as <see cref="ScreenButtons"/>
/// are; each with the box its lines take in its element, as the backend aligns them.
/// </summary>
/// <remarks>Headless there is no font to measure, so a line's length is reckoned at an average letter's width.</remarks>
public static class ScreenLabels
{
    /// <summary>The rounded font's average advance, as a share of its size (its capitals run a little wider).</summary>
    public const float AverageLetterWidth = 0.55f;

    /// <summary>Fills <paramref name="into"/> (cleared first) in scene order, kept objects last.</summary>
    public static void Collect(Engine engine, List<TextLabel> scratch, List<ScreenLabel> into)
    {
        scratch.Clear();
        into.Clear();
        foreach (SceneObject root in StateDigest.Roots(engine)) root.GetComponentsInChildren(scratch);
        Vector2 screen = engine.Screen.Size;
        foreach (TextLabel label in scratch)
        {
            if (string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f) continue;
            if (!ScreenButtons.TryPlace(label, screen, out Vector2 min, out Vector2 size)) continue;
            TextBox(label, ref min, ref size);
            into.Add(new ScreenLabel(label, min, size));
        }
        scratch.Clear();
    }

    /// <summary>Narrows an element's rect (canvas units) to the lines' box, aligned as the text is.</summary>
    private static void TextBox(TextLabel label, ref Vector2 min, ref Vector2 size)
    {
        Vector2 own = label.GetComponent<RectTransform>()!.Size;
        if (own.X <= 0f || own.Y <= 0f) return;
        Vector2 perUnit = size / own;
        int lines = 1, longest = 0, run = 0;
        foreach (char c in label.Text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        var text = new Vector2(longest * label.FontSize * AverageLetterWidth, label.FontSize * (1f + (lines - 1) * TextLabel.LineSpacing));
        float x = label.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => 0f,
            HorizontalAlignment.Right => own.X - text.X,
            _ => (own.X - text.X) * 0.5f,
        };
        float fromTop = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => own.Y - text.Y,
            _ => (own.Y - text.Y) * 0.5f,
        };
        min += new Vector2(x, own.Y - fromTop - text.Y) * perUnit;
        size = text * perUnit;
    }
}
