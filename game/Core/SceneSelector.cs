using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Core;

/// <summary>
/// The scene changer. <see cref="GoToScene"/> also clears "GrabberMenu", so the claw machine
/// returns to the garage unless the main menu sets it again. On any other object it can also
/// load a scene when a kart leaves its trigger volume.
/// </summary>
public sealed class SceneSelector : Component
{
    public string loadSingleScene = "";
    public bool useCollider;

    public void GoToScene(string scene)
    {
        Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, false);
        Engine.Scenes.Load(scene);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (useCollider && other.Object.CompareTag(Names.Tags.Kart))
            Engine.Scenes.Load(loadSingleScene);
    }
}
