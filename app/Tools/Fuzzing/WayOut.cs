namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>
/// How a child's parent gets back to the menu from anywhere: closes what covers the screen,
/// presses a button that leads out, and otherwise the back key.
/// </summary>
public static class WayOut
{
    /// <summary>
    /// The buttons that lead towards the menu, by their objects' names, the likeliest first: an
    /// ad's close, an alert's "no" and the share sheet's close (they cover everything), the race's
    /// pause menu home, the balloons' way on, the claw machine's way on, the garage's back arrow.
    /// </summary>
    public static readonly string[] ButtonNames = ["Close", "Alert Cancel", "Share Close", "Menu", "Go On Button", "Continue", "Back"];

    /// <summary>A step towards the menu: a tap on <paramref name="tap"/>, or the back key when there is none.</summary>
    /// <param name="backInstead">Take the back key even when a button leads out: a parent tries both.</param>
    public static bool TryFindButton(List<ScreenButton> onScreen, bool backInstead, out ScreenButton tap)
    {
        tap = default;
        if (backInstead) return false;
        foreach (string name in ButtonNames)
            foreach (ScreenButton button in onScreen)
                if (button.Button.Interactable && button.Name == name)
                {
                    tap = button;
                    return true;
                }
        return false;
    }
}
