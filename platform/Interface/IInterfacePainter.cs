using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>Draws one element; the desktop backend's interface drawer is one.</summary>
internal interface IInterfacePainter
{
    /// <param name="element">An active object of the canvas's tree, in drawing order.</param>
    /// <param name="rect">Its rect in its own units, the pivot at the origin.</param>
    /// <param name="toScreen">From its own units to window pixels, with press feedback scales.</param>
    /// <param name="disabled">It or a parent is a button that is not interactable: draw it greyed and see-through.</param>
    void Paint(SceneObject element, in InterfaceRect rect, in Matrix3x2 toScreen, bool disabled);

    /// <summary>Until the matching <see cref="PopClip"/>, draws only inside this window-pixel box (and any box pushed before).</summary>
    void PushClip(in InterfaceRect screenBox);

    void PopClip();
}
