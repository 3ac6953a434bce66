using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private InterfaceSystem? _interface;

    /// <summary>Canvases, hit tests and pointer events of the interface; made on first use (the first canvas enabled).</summary>
    public InterfaceSystem Interface => _interface ??= new InterfaceSystem(this);

    /// <summary>
    /// NOTE: runs in the input phase, right after the input source is polled, so the frame's
    /// components already see which element took the pointer (<see cref="InterfaceSystem.IsPointerOverInterface"/>).
    /// </summary>
    private void DeliverPointerEvents() => _interface?.DeliverPointer();

    /// <summary>NOTE: after the overlays have taken the back key; the ring works the overlays' buttons too.</summary>
    private void MoveFocus() => _interface?.Focus.Update();
}
