using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The end of the race: when the player's kart crosses, a banner ad shows, the controls go, the
/// kart drives on by itself, the camera rises, the stars are saved, the celebration starts (the
/// headline and the race's stars on screen among it), and
/// after the finish sound the banner goes and the balloon game comes, paying stars.
/// </summary>
public sealed class FinishLine : Component
{
    public const string NextScene = Names.Scenes.BalloonStars;

    public SceneObject[] particles = [];
    public CameraFollowPlayer? cameraFollow;
    public FinishLineManager? finishManager;
    public ScoreManager? scoreManager;
    public AdManager? adManager;
    public PauseGame? pauseManager;

    /// <summary>The headline and the race's stars on screen, if the race screen has them.</summary>
    public FinishShow? finishShow;

    protected override void OnStart()
    {
        cameraFollow = Engine.FindComponent<CameraFollowPlayer>();
        finishManager = Engine.Find(Names.Objects.GameManager)?.GetComponent<FinishLineManager>();
        scoreManager = Engine.Find(Names.Objects.GameplayCanvas)?.GetComponent<ScoreManager>();
        adManager = Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>();
        pauseManager = Engine.FindWithTag(Names.Tags.PauseBut)?.GetComponent<PauseGame>();
        finishShow = Engine.FindComponent<FinishShow>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        finishManager?.racers.Add(other.Object);
        if (!PlayerCheck.IsPlayersKart(other.Object)) return;
        Transform parent = other.Transform.Parent!;

        if (pauseManager is not null)
        {
            adManager?.ShowAd(AdManager.Banner);
            pauseManager.HideTheButtons();
        }
        if (parent.Object.GetComponent<KartMovement>() is { } movement) movement.FinishedGame = true;
        if (cameraFollow is not null) cameraFollow.follow = false;
        scoreManager?.SaveScore();
        finishShow?.Play(scoreManager?.RaceStars ?? 0);

        Vector3 at = Transform.Position;
        foreach (SceneObject effect in particles)
            Clone(effect, new Vector3(0f, at.Y - 10f, at.Z), Quaternion.Identity);
        StartTask(MoveScenes());
    }

    public IEnumerator<Wait> MoveScenes()
    {
        var fanfare = GetComponent<AudioSource>();
        if (fanfare is not null)
        {
            fanfare.Play();
            yield return Wait.Seconds(fanfare.Clip?.LengthSeconds ?? 0f);
        }
        adManager?.HideAd();
        Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, true);
        if (GameManager.instance?.GetComponent<SceneSelector>() is { } selector) selector.GoToScene(NextScene);
        else Engine.Log.Warning("There is no scene changer on the persistent object; the race stays.");
    }
}
