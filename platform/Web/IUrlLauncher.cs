namespace WobbleTrack.Platform.Web;

/// <summary>Hands an address or a folder that has passed the game's checks to the desktop.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="target"/> (an https address or a folder path); false when it could not be started.</summary>
    bool Launch(string target);
}
