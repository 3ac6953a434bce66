using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Tests.Platform.Interface;

/// <summary>Records what a drawing walk paints: names in order ("!" when drawn disabled) and drawn widths in pixels.</summary>
internal sealed class RecordingPainter : IInterfacePainter
{
    public List<string> Painted { get; } = new();

    public Dictionary<string, float> Widths { get; } = new();

    public void Paint(SceneObject element, in InterfaceRect rect, in Matrix3x2 toScreen, bool disabled)
    {
        Painted.Add(disabled ? element.Name + "!" : element.Name);
        Widths[element.Name] = rect.Width * new Vector2(toScreen.M11, toScreen.M12).Length();
    }

    public void PushClip(in InterfaceRect screenBox) => Painted.Add("[clip");

    public void PopClip() => Painted.Add("clip]");
}
