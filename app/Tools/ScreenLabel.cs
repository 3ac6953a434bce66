using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App.Tools;

/// <summary>A text on screen with its element's rectangle in <see cref="CanvasUnits"/>.</summary>
public readonly record struct ScreenLabel(TextLabel Label, Vector2 Min, Vector2 Size)
{
    public string Name => Label.Object.Name;

    public string Text => Label.Text;
}
