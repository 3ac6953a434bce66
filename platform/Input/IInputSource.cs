namespace WobbleTrack.Platform.Input;

/// <summary>Fills in the frame's input: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputState input);
}
