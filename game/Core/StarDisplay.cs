using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Core;

/// <summary>
/// A stars balance label for any screen, read once when the scene starts. Child 0 of its object
/// is the add-stars button, child 1 holds the label.
/// </summary>
public sealed class StarDisplay : Component
{
    public bool ShowAddButton = true;

    protected override void OnStart()
    {
        if (!ShowAddButton && Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(false);

        TextLabel? label = Transform.ChildCount > 1
            ? Transform.GetChild(1).Object.GetComponentInChildren<TextLabel>(includeInactive: true)
            : null;
        if (label is null)
        {
            Engine.Log.Warning($"The star display '{Object.Name}' has no label on its second child.");
            return;
        }
        StarWallet.Show(label, StarWallet.Of(Engine).Balance);
    }
}
