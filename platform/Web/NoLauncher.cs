namespace WobbleTrack.Platform.Web;

/// <summary>
/// The launcher of every engine until the app gives it a real one: it starts nothing, so tests
/// and headless runs never open a browser.
/// </summary>
public sealed class NoLauncher : IUrlLauncher
{
    public bool Launch(string target) => false;
}
