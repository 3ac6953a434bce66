using System.Globalization;
using System.Numerics;
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Tests.App;

/// <summary>
/// What a player sees of the buttons and texts on screen, as the dump lists them, and where two
/// of them collide or one leaves the window. A text on its own button, or a button inside a
/// panel that is itself a button, is part of it, not in its way; what a window or an ad covers
/// whole is not seen, nor what lies wholly under a window's shade; what a scrolling mask cuts off is not there; a strip that slides pictures
/// through the window's sides may be cut by them.
/// </summary>
internal static class ScreenLayoutCheck
{
    /// <summary>Less than this much of a canvas unit either way is a shared edge, not an overlap.</summary>
    private const float Tolerance = 0.5f;

    private readonly record struct Item(SceneObject Object, string What, InterfaceRect Rect);

    /// <summary>Each problem with a key that names what collides, the same at every shape.</summary>
    public static List<(string Key, string Message)> Problems(Engine engine)
    {
        List<Item> items = Visible(engine);
        var problems = new List<(string, string)>();
        Vector2 canvas = CanvasUnits.CanvasSize(engine.Screen.Size);
        foreach (Item item in items)
        {
            InterfaceRect r = item.Rect;
            if (Slides(item.Object)) continue;
            if (r.X < -Tolerance || r.Y < -Tolerance || r.XMax > canvas.X + Tolerance || r.YMax > canvas.Y + Tolerance)
                problems.Add(($"{item.What} leaves", $"{item.What} {Show(r)} leaves the window (0, 0, {canvas.X:0}, {canvas.Y:0})"));
        }
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                Item a = items[i], b = items[j];
                if (Related(a.Object, b.Object) || !Overlap(a.Rect, b.Rect)) continue;
                problems.Add(($"{a.What} overlaps {b.What}", $"{a.What} {Show(a.Rect)} overlaps {b.What} {Show(b.Rect)}"));
            }
        return problems;
    }

    private static List<Item> Visible(Engine engine)
    {
        Vector2 screen = engine.Screen.Size;
        var items = new List<Item>();
        var buttons = new List<ScreenButton>();
        ScreenButtons.Collect(engine, [], buttons);
        Vector2 canvas = CanvasUnits.CanvasSize(screen);
        foreach (ScreenButton b in buttons)
            // A button over the whole window takes a tap anywhere: it is a window's backdrop, not a target.
            if (b.Size.X < canvas.X - Tolerance || b.Size.Y < canvas.Y - Tolerance) items.Add(new Item(b.Button.Object, $"button \"{b.Name}\"", new InterfaceRect(b.Min.X, b.Min.Y, b.Size.X, b.Size.Y)));
        var labels = new List<ScreenLabel>();
        ScreenLabels.Collect(engine, [], labels);
        foreach (ScreenLabel l in labels) items.Add(new Item(l.Label.Object, $"text \"{l.Name}\" ({l.Text.Replace('\n', ' ')})", new InterfaceRect(l.Min.X, l.Min.Y, l.Size.X, l.Size.Y)));

        var seen = new List<Item>();
        foreach (Item item in items)
        {
            if (Clipped(item, screen) is not { } rect) continue;
            Item clipped = item with { Rect = rect };
            if (!Covered(engine, clipped, items)) seen.Add(clipped);
        }
        return seen;
    }

    /// <summary>The part inside every mask above it; null when none is.</summary>
    private static InterfaceRect? Clipped(Item item, Vector2 screen)
    {
        InterfaceRect rect = item.Rect;
        for (Transform? up = item.Object.Transform.Parent; up is not null; up = up.Parent)
        {
            if (up.Object.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || up.Object.GetComponent<RectTransform>() is not { } mask) continue;
            InterfaceRect m = mask.WorldRect;
            Vector2 min = Vector2.Max(rect.Min, CanvasUnits.FromPixels(m.Min, screen)), max = Vector2.Min(rect.Max, CanvasUnits.FromPixels(m.Max, screen));
            if (max.X - min.X <= Tolerance || max.Y - min.Y <= Tolerance) return null;
            rect = InterfaceRect.FromMinMax(min, max);
        }
        return rect;
    }

    /// <summary>
    /// Under a window, a shade or an ad (the element on top or one it lies in) that holds it whole
    /// and is none of the things looked at; or, at its centre and each corner, under a canvas drawn
    /// above its own (a window's card on its shade).
    /// </summary>
    private static bool Covered(Engine engine, in Item item, List<Item> items) =>
        CoveredWhole(engine, item, items) || UnderCanvasAbove(engine, item);

    private static bool UnderCanvasAbove(Engine engine, in Item item)
    {
        int own = CanvasOrder(item.Object);
        InterfaceRect r = item.Rect;
        Vector2 inset = new(MathF.Min(2f, r.Width / 4f), MathF.Min(2f, r.Height / 4f));
        Span<Vector2> points = [r.Center, r.Min + inset, r.Max - inset, new(r.X + inset.X, r.YMax - inset.Y), new(r.XMax - inset.X, r.Y + inset.Y)];
        foreach (Vector2 point in points)
            if (engine.Interface.ElementAt(CanvasUnits.ToPixels(point, engine.Screen.Size)) is not { } top || CanvasOrder(top) <= own) return false;
        return true;
    }

    private static int CanvasOrder(SceneObject element)
    {
        for (Transform? up = element.Transform; up is not null; up = up.Parent)
            if (up.Object.GetComponent<Canvas>() is { } canvas) return canvas.SortOrder;
        return int.MinValue;
    }

    private static bool CoveredWhole(Engine engine, in Item item, List<Item> items)
    {
        Vector2 screen = engine.Screen.Size;
        SceneObject? top = engine.Interface.ElementAt(CanvasUnits.ToPixels(item.Rect.Center, screen));
        if (top is null || Related(top, item.Object)) return false;
        foreach (Item other in items)
            if (other.Object == top) return false;
        for (Transform? up = top.Transform; up is not null; up = up.Parent)
        {
            if (IsBelow(item.Object, up.Object)) return false;
            if (up.Object.GetComponent<RectTransform>() is not { } cover) continue;
            InterfaceRect c = cover.WorldRect;
            InterfaceRect units = InterfaceRect.FromMinMax(CanvasUnits.FromPixels(c.Min, screen), CanvasUnits.FromPixels(c.Max, screen));
            if (units.X <= item.Rect.X + Tolerance && units.Y <= item.Rect.Y + Tolerance
                && units.XMax >= item.Rect.XMax - Tolerance && units.YMax >= item.Rect.YMax - Tolerance) return true;
        }
        return false;
    }

    /// <summary>On a strip that slides its pictures in and out through the window's sides (the level wheel's reel); the garage's kart pages rest whole on screen or off it.</summary>
    private static bool Slides(SceneObject element)
    {
        for (Transform? up = element.Transform.Parent; up is not null; up = up.Parent)
            if (up.Object.Name == "Reel Strip") return true;
        return false;
    }

    private static bool Related(SceneObject a, SceneObject b) => a == b || IsBelow(a, b) || IsBelow(b, a);

    private static bool IsBelow(SceneObject child, SceneObject ancestor)
    {
        for (Transform? up = child.Transform.Parent; up is not null; up = up.Parent)
            if (up.Object == ancestor) return true;
        return false;
    }

    private static bool Overlap(in InterfaceRect a, in InterfaceRect b) =>
        a.X < b.XMax - Tolerance && b.X < a.XMax - Tolerance && a.Y < b.YMax - Tolerance && b.Y < a.YMax - Tolerance;

    private static string Show(in InterfaceRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0}, {r.Y:0}, {r.Width:0}×{r.Height:0})");
}
