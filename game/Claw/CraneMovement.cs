using System.Numerics;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// The crane of the claw machine: steered left and right, dropped once, it grabs the first prize
/// it touches, waits, rises, carries the prize to the chute on the left and lets it fall, and
/// tells the prize game what was won. Every move is a fixed step per physics tick.
/// </summary>
/// <remarks>
/// Two things keep a turn from sticking: a descent that meets no prize stops at
/// <see cref="floorHeight"/>, closes on nothing and comes back empty; and the drop acts once a
/// turn, so no second descent can fight the rise.
/// </remarks>
public sealed class CraneMovement : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// <summary>The control panel's state for the first sideways move of a turn.</summary>
    public const string FirstMoveState = "clawcanvasb";

    /// <summary>The control panel's state once the crane is dropped: its buttons go.</summary>
    public const string DroppedState = "clawcanvas2";

    public const float SideStep = 0.2f;
    public const float UpDownStep = 0.25f;

    /// <summary>World y the crane rises to with its load.</summary>
    public const float TopHeight = 8f;

    /// <summary>The crane opens once its world x is at or left of this.</summary>
    public const float ChuteX = -10f;

    /// <summary>Seconds the claw holds still after closing, before it rises.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>Indices into <see cref="sounds"/>.</summary>
    public const int MoveSound = 0, DropSound = 1, ReleaseSound = 2, GrabSound = 3;

    public float[] horizontalDirection = [-4f, 12f];
    public AudioClip?[] sounds = [];
    public bool canMoveHorizontally = true;
    public int move;
    public bool drop;
    public bool pull;
    public bool isHolding = true;
    public AnimationPlayer? anim;
    public AudioSource? audioSource;
    public SceneObject? ObjectWon;
    public bool SetCanvas = true;
    public ClawManager? clawManager;
    public SceneObject? UIContainer;

    /// <summary>The fingers, set closing when the claw closes and stopped when it opens.</summary>
    public ClawController? fingers;

    /// <summary>World y where a descent that meets no prize stops: just above the prize bed.</summary>
    public float floorHeight = -10f;

    /// <summary>Mass in kilograms of the body a released prize falls with.</summary>
    public float prizeMass = 50f;

    private bool _closed;

    /// <summary>Where the crane is in its turn.</summary>
    public CraneState State =>
        !isHolding ? CraneState.Released
        : pull ? (Transform.Position.Y < TopHeight ? CraneState.Rising : CraneState.Travelling)
        : _closed ? CraneState.Holding
        : drop ? CraneState.Sinking
        : CraneState.Steering;

    protected override void OnCreate()
    {
        anim = GetComponent<AnimationPlayer>();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>A direction button went down: move sideways by <paramref name="dir"/> steps a tick.</summary>
    public void Direction(int dir)
    {
        if (!canMoveHorizontally || IsDestroyed) return;
        if (SetCanvas)
        {
            SetCanvas = false;
            PlayPanel(FirstMoveState);
        }
        move = dir;
        PlayAudio(true, MoveSound, true);
    }

    /// <summary>A direction button came up.</summary>
    public void Stop()
    {
        if (!canMoveHorizontally || IsDestroyed) return;
        move = 0;
        PlayAudio(false, MoveSound, true);
    }

    /// <summary>The drop button: acts once a turn, and only while steering.</summary>
    public void Drop()
    {
        // The steering test keeps a second press after the grab from starting a descent that
        // would undo the rise tick by tick.
        if (drop || !canMoveHorizontally || IsDestroyed) return;
        drop = true;
        canMoveHorizontally = false;
        clawManager?.DropStarted();
        PlayAudio(true, DropSound, false);
        PlayPanel(DroppedState);
    }

    public void SetPull()
    {
        pull = true;
        PlayAudio(true, DropSound, false);
    }

    public void PlayAudio(bool canPlay, int num, bool isLooping)
    {
        if (audioSource is null) return;
        audioSource.Stop();
        audioSource.Clip = canPlay && (uint)num < (uint)sounds.Length ? sounds[num] : null;
        audioSource.Loop = isLooping;
        if (canPlay) audioSource.Play();
    }

    protected override void OnPhysics()
    {
        Vector3 start = Transform.Position;
        Vector3 p = start;
        if (canMoveHorizontally && move != 0 &&
            ((move > 0 && p.X < horizontalDirection[1]) || (move < 0 && p.X > horizontalDirection[0])))
            p.X += move * SideStep;

        if (drop)
        {
            p.Y -= UpDownStep;
            if (p.Y <= floorHeight)
            {
                p.Y = floorHeight;
                Close(null);
            }
        }

        if (pull)
        {
            if (p.Y < TopHeight) p.Y += UpDownStep;
            else if (p.X > ChuteX) p.X -= SideStep;
            else if (isHolding) Release();
        }
        if (p != start) Transform.Position = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ObjectWon is not null || _closed) return;
        Close(other.Object);
    }

    /// <summary>Closes the claw on <paramref name="prize"/>, or on nothing when the descent reached the floor.</summary>
    private void Close(SceneObject? prize)
    {
        _closed = true;
        anim?.Play(CloseState);
        PlayAudio(true, GrabSound, false);
        if (prize is not null)
        {
            // The first child is the grab point; the prize goes in after it.
            Vector3 grabPoint = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
            ObjectWon = prize;
            prize.Transform.SetParent(Transform, keepWorldPose: true);
            prize.Transform.Position = grabPoint;
        }
        drop = false;
        fingers?.Close();
        CallLater(SetPull, HoldSeconds);
    }

    private void Release()
    {
        isHolding = false;
        anim?.Play(OpenState);
        fingers?.Open();
        SceneObject? prize = ObjectWon is { IsDestroyed: false } held ? held : null;
        if (prize is not null)
        {
            prize.Transform.SetParent(null, keepWorldPose: true);
            prize.AddComponent(new RigidBody { Mass = prizeMass });
        }
        PlayAudio(true, ReleaseSound, false);
        if (clawManager is null) return;
        if (prize?.GetComponent<PrizeType>() is { } value)
        {
            clawManager.WinPrize(value.PrizeVal);
            return;
        }
        if (prize is not null)
            Engine.Log.Warning($"The crane let go of '{prize.Name}', which is no prize; the turn ends with nothing won.");
        clawManager.TurnEmpty();
    }

    private void PlayPanel(string state) => UIContainer?.GetComponent<AnimationPlayer>()?.Play(state);
}
