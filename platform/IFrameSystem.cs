namespace WobbleTrack.Platform;

/// <summary>A platform system the engine advances once a frame, after the timed tasks: tweens, animation players, sound.</summary>
internal interface IFrameSystem
{
    void Advance();
}
