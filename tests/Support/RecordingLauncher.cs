using WobbleTrack.Platform.Web;

namespace WobbleTrack.Tests.Support;

/// <summary>Stands in for the desktop's opener: it notes each address or folder and starts nothing.</summary>
public sealed class RecordingLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();

    public bool Launch(string target)
    {
        Opened.Add(target);
        return true;
    }
}
