using Raylib_cs;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Desktop;

public sealed partial class InterfaceDrawer
{
    // Window-pixel boxes, origin bottom-left, innermost last; each already cut to the ones outside it.
    private readonly List<InterfaceRect> _clips = new();

    void IInterfacePainter.PushClip(in InterfaceRect screenBox)
    {
        InterfaceRect box = screenBox;
        if (_clips.Count > 0) box = Intersect(box, _clips[^1]);
        _clips.Add(box);
        Scissor(box);
    }

    void IInterfacePainter.PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>raylib counts scissor rows from the top; it flushes what was drawn before it switches.</summary>
    private void Scissor(in InterfaceRect box)
    {
        int x = (int)MathF.Floor(box.X), top = (int)MathF.Floor(_screenHeight - box.YMax);
        int width = Math.Max(0, (int)MathF.Ceiling(box.XMax) - x), height = Math.Max(0, (int)MathF.Ceiling(_screenHeight - box.Y) - top);
        Raylib.BeginScissorMode(x, top, width, height);
    }

    private static InterfaceRect Intersect(in InterfaceRect a, in InterfaceRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new InterfaceRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
