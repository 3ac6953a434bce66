namespace WobbleTrack.Tests.Support;

/// <summary>A fresh folder under the system's temp folder for one test's files, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wobbletrack-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Makes the folder now, for a test that fills it at once.</summary>
    public TempFolder Made()
    {
        Directory.CreateDirectory(Path);
        return this;
    }

    /// <summary>The path of <paramref name="name"/> in the folder (an absolute name stays as it is).</summary>
    public string At(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
