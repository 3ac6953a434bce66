namespace WobbleTrack.Platform.Rendering;

/// <summary>A picture of the screen asked for during a frame, filled in once that frame is drawn.</summary>
public sealed class CaptureRequest
{
    public bool IsDone { get; internal set; }

    /// <summary>The screen's pixels; null when none could be had (the problem says why).</summary>
    public ImageTexture? Image { get; internal set; }

    public string Problem { get; internal set; } = "";
}

/// <summary>
/// Pictures of the screen as drawn. A request made during a frame is served right after that
/// frame's drawing, so a timed task that asks and then waits for the end of the frame finds it
/// done. One per engine, as <c>engine.Captures</c>.
/// </summary>
public sealed class ScreenCaptures
{
    private readonly List<CaptureRequest> _pending = new();

    /// <summary>What stands in for the screen in a run without a window (tests); such runs otherwise get no picture.</summary>
    public Func<ImageTexture>? HeadlessSource { get; set; }

    public bool HasPending => _pending.Count > 0;

    public CaptureRequest Request()
    {
        var request = new CaptureRequest();
        _pending.Add(request);
        return request;
    }

    /// <summary>The renderer serves the waiting requests with what it has just drawn.</summary>
    public void Serve(Func<ImageTexture> capture)
    {
        if (_pending.Count == 0) return;
        ImageTexture? image = null;
        string problem = "";
        try { image = capture(); }
        catch (InvalidOperationException e) { problem = e.Message; }
        Complete(image, problem);
    }

    /// <summary>After drawing: what no renderer served gets the headless stand-in, or fails.</summary>
    internal void FinishFrame()
    {
        if (_pending.Count == 0) return;
        if (HeadlessSource is { } source) Complete(source(), "");
        else Complete(null, "there is no window to take a picture of");
    }

    private void Complete(ImageTexture? image, string problem)
    {
        foreach (CaptureRequest request in _pending)
        {
            request.Image = image;
            request.Problem = image is null ? problem : "";
            request.IsDone = true;
        }
        _pending.Clear();
    }
}
