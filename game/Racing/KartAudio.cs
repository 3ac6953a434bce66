using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>The player's engine note: its pitch climbs while accelerating and falls when letting go, and it fades after the finish.</summary>
public sealed class KartAudio : Component
{
    public float accelerationTimer = 0.5f;
    public float minEngineAudio = 0.5f;
    public float maxEngineAudio = 2.75f;
    public AudioSource? kartAudio;
    public KartMovement? movement;
    public bool canPlayNoise;

    protected override void OnCreate()
    {
        kartAudio = GetComponent<AudioSource>();
        if (kartAudio is not null) kartAudio.Pitch = minEngineAudio;
        movement = GetComponentInParent<KartMovement>();
        // Computer karts and karts on show make no engine sound of their own.
        if (movement is null) Engine.DestroyNow(this);
    }

    protected override void OnStart()
    {
        if (kartAudio is not null) kartAudio.Pitch = minEngineAudio;
        canPlayNoise = Engine.Scenes.ActiveSceneName == Names.Scenes.Game;
    }

    protected override void OnFrame()
    {
        if (!canPlayNoise || movement is not { GameStarted: true } || kartAudio is null) return;
        float p = kartAudio.Pitch;
        float dt = Engine.Time.DeltaTime;
        if (movement.canMove)
        {
            if (p <= maxEngineAudio) kartAudio.Pitch = p + dt * accelerationTimer;
        }
        else if (p >= minEngineAudio)
        {
            kartAudio.Pitch = MathF.Max(p - 5f * dt * accelerationTimer, 0.01f);
        }
        if (movement.FinishedGame && kartAudio.Volume > 0f) kartAudio.Volume -= 0.01f;
    }
}
