using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Track;

/// <summary>
/// A star on the track: the player's kart takes it once, for 2 or 3 on the race's running
/// count. Computer karts and props drive through it and leave it where it is.
/// </summary>
/// <remarks>
/// The player's kart is recognised by the name of the object that carries its collider, the
/// first child of the object tagged "Player", read when the scene starts. NOTE: that name is
/// only unique because the kart controller marks the player's kart with a suffix at creation;
/// a computer kart cloned from the same template otherwise has the same name.
/// </remarks>
public sealed class CollectStars : Component
{
    public SceneObject? go;
    public SceneObject? FX;
    public string playerKart = "";
    public ScoreManager? manager;
    public AudioSource? audioSource;
    public bool Available = true;
    public BoxCollider? box;

    protected override void OnStart()
    {
        box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = true;
        else Engine.Log.Warning($"Star '{Object.Name}' has no box trigger volume; nothing can take it.");

        SceneObject? player = Engine.FindWithTag(Names.Tags.Player);
        if (player is { Transform.ChildCount: > 0 })
            playerKart = player.Transform.GetChild(0).Object.Name;
        else
            Engine.Log.Warning($"Star '{Object.Name}' found no kart under an object tagged \"Player\"; nothing can take it.");

        manager = Engine.Find(Names.Objects.GameplayCanvas)?.GetComponent<ScoreManager>();
        if (manager is null)
            Engine.Log.Warning($"Star '{Object.Name}' found no score manager on \"GameplayCanvas\"; taking it counts nothing.");
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Available) return;
        // An empty name means no player's kart was found, not a kart whose object has no name.
        if (playerKart.Length == 0 || other.Object.Name != playerKart) return;

        Available = false;
        manager?.UpdateStarScore();
        if (FX is not null) Clone(FX, Transform.Position, Quaternion.Identity);
        audioSource?.Play();
        if (go is not null) Destroy(go);
    }
}
