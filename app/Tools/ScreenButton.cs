using System.Numerics;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App.Tools;

/// <summary>A button on screen with its rectangle in <see cref="CanvasUnits"/>.</summary>
public readonly record struct ScreenButton(Button Button, Vector2 Min, Vector2 Size)
{
    public string Name => Button.Object.Name;

    public Vector2 Centre => Min + Size / 2f;
}
