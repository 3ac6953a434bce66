using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>Turns the garage over from the kart view to the driver view; the kart view stays on screen.</summary>
public sealed class SelectionTransition : Component
{
    public SelectionManager? kartSelection;

    /// <summary>The kart view, with the strip.</summary>
    public SceneObject? kartScreen;

    public CharacterSelectionManager? characterSelection;
    public SceneObject? characterScreen;

    protected override void OnCreate()
    {
        if (kartSelection is not null) kartSelection.Enabled = true;
        kartScreen?.SetActive(true);
    }

    public void SwitchToCharacter()
    {
        characterScreen?.SetActive(true);
        if (characterSelection is not null) characterSelection.Enabled = true;
        // Its back key, to the menu, stops with it.
        if (kartSelection is not null) kartSelection.Enabled = false;
        if (kartScreen?.GetComponentInChildren<ScreenSwipe>(includeInactive: true) is { } strip) strip.Enabled = false;
    }
}
