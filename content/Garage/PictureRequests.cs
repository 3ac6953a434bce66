using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Garage;

/// <summary>At the garage's start, asks its preview renderer for the portraits and level thumbnails the run has not drawn yet.</summary>
public sealed class PictureRequests : Component
{
    public GaragePictures? pictures;
    public ObjectPreviewRenderer? renderer;

    protected override void OnStart()
    {
        if (pictures is not null && renderer is not null) pictures.RequestMissing(renderer);
    }
}
