using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Garage;

/// <summary>Writes the name of what the turning preview on the same object shows into a label: a kart page's title.</summary>
public sealed class PreviewCaption : Component
{
    public TextLabel? label;

    protected override void OnStart()
    {
        if (label is not null && GetComponent<UIObjectPreviewAdvanced>()?.objectProperties.gameObjectToPreview is { } shown) label.Text = shown.Name;
    }
}
