using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>Holds every kart and driver template and the player's current choice, for the whole run.</summary>
public sealed class KartManager : Component
{
    public SceneObject[] karts = [];
    public SceneObject[] characters = [];
    public SceneObject? kart;
    public SceneObject? character;

    /// <summary>A level every race of this run builds, whatever is saved (a development aid); nothing is saved for it.</summary>
    public int? fixedLevel;

    protected override void OnCreate() => Engine.KeepAcrossScenes(Object);
}
