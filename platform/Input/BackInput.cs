namespace WobbleTrack.Platform.Input;

/// <summary>What counts as the back key besides the window's own: Escape and Backspace, and the pad's East button.</summary>
public static class BackInput
{
    public static bool IsBack(Key key) => key is Key.Escape or Key.Backspace;

    public static bool IsBack(PadButton button) => button == PadButton.East;
}
