using System.Numerics;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.ClawMachine;

/// <summary>The claw machine's animation clips, made once and shared.</summary>
public static class ClawClips
{
    /// <summary>The camera's two poses: facing the whole machine, and close on the prize in its spotlight.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0.5f, -30f), CameraShowPosition = new(0f, 0f, -9f);

    public static readonly Vector3 CameraAngles = new(0f, 0f, 0f), CameraShowAngles = new(15f, 0f, 0f);

    public const float CameraFieldOfView = 38f;

    public const float CameraMoveSeconds = 1.4f;

    /// <summary>When the machine's show turns the spotlight on.</summary>
    public const float SpotlightOnSeconds = 0.9f;

    /// <summary>A bulb that is off.</summary>
    private static readonly Color Dim = new(0.35f, 0.3f, 0.45f);

    private static AnimationClip? s_close, s_open, s_camera, s_machine, s_chase, s_firstMove, s_dropped, s_continue;

    /// <summary>The crane's "Close": the lamp turns green and the hub gives a little squeeze.</summary>
    public static AnimationClip Close => LazyInitializer.EnsureInitialized(ref s_close, () => AnimationClip.Build("Claw Close", 0.3f)
        .Color("Hub Lamp", (0f, ClawCrane.LampOpen), (0.1f, ClawCrane.LampClosed))
        .Scale("Hub", (0f, Vector3.One), (0.1f, new Vector3(1.08f, 0.9f, 1.08f)), (0.3f, Vector3.One)));

    /// <summary>The crane's "Open": the fingers spring wide and settle, and the lamp turns back.</summary>
    public static AnimationClip Open => LazyInitializer.EnsureInitialized(ref s_open, () => AnimationClip.Build("Claw Open", 0.4f)
        .Rotation("Finger Right", (0f, ClawCrane.OpenAngles(-1f, 14f)), (0.4f, ClawCrane.OpenAngles(-1f)))
        .Rotation("Finger Left", (0f, ClawCrane.OpenAngles(1f, 14f)), (0.4f, ClawCrane.OpenAngles(1f)))
        .Color("Hub Lamp", (0f, Color.White), (0.4f, ClawCrane.LampOpen)));

    /// <summary>The camera's "ClawCam2": down and in, to the prize in front of the machine.</summary>
    public static AnimationClip CameraShow => LazyInitializer.EnsureInitialized(ref s_camera, () => AnimationClip.Build("Claw Camera Show", CameraMoveSeconds)
        .Position("", (0f, CameraPosition), (CameraMoveSeconds * 0.6f, Vector3.Lerp(CameraPosition, CameraShowPosition, 0.85f)), (CameraMoveSeconds, CameraShowPosition))
        .Rotation("", (0f, CameraAngles), (CameraMoveSeconds, CameraShowAngles)));

    /// <summary>The machine's "clawdrop": the chute lamp flashes, the marquee star jumps, the spotlight comes on.</summary>
    public static AnimationClip MachineShow => LazyInitializer.EnsureInitialized(ref s_machine, () => AnimationClip.Build("Claw Drop", 3f)
        .Color("Chute Lamp", KeyInterpolation.Stepped,
            (0f, Color.White), (0.2f, new Color(1f, 0.4f, 0.6f)), (0.4f, Color.White), (0.6f, new Color(0.4f, 1f, 0.5f)), (0.8f, Color.White), (3f, new Color(1f, 0.85f, 0.3f)))
        .Scale("Marquee Star", (0f, Vector3.One), (0.25f, new Vector3(1.3f)), (0.5f, Vector3.One), (0.75f, new Vector3(1.2f)), (1f, Vector3.One))
        .Active("Spotlight", (0f, false), (SpotlightOnSeconds, true)));

    /// <summary>The marquee's bulbs blinking in turn, for ever.</summary>
    public static AnimationClip Chase => LazyInitializer.EnsureInitialized(ref s_chase, () => AnimationClip.Build("Bulb Chase", 0.8f)
        .Color("Bulbs A", KeyInterpolation.Stepped, (0f, Color.White), (0.4f, Dim), (0.8f, Dim))
        .Color("Bulbs B", KeyInterpolation.Stepped, (0f, Dim), (0.4f, Color.White), (0.8f, Color.White))
        .Loop());

    /// <summary>The panel's "clawcanvasb": the hint arrows go once the crane has moved.</summary>
    public static AnimationClip FirstMove => LazyInitializer.EnsureInitialized(ref s_firstMove, () => AnimationClip.Build("Panel First Move", 0.25f)
        .Scale("Hint", (0f, Vector3.One), (0.25f, Vector3.Zero))
        .Active("Hint", (0f, true), (0.25f, false)));

    /// <summary>The panel's "clawcanvas2": every button goes once the crane is dropped, the drop button first.</summary>
    public static AnimationClip Dropped => LazyInitializer.EnsureInitialized(ref s_dropped, () => AnimationClip.Build("Panel Dropped", 0.3f)
        .Active("Hint", (0f, false))
        .Scale("CraneDrop", (0f, new Vector3(1.1f)), (0.15f, Vector3.Zero))
        .Active("CraneDrop", (0f, true), (0.15f, false))
        .Scale("CraneLeft", (0f, Vector3.One), (0.3f, Vector3.Zero))
        .Active("CraneLeft", (0f, true), (0.3f, false))
        .Scale("CraneRight", (0f, Vector3.One), (0.3f, Vector3.Zero))
        .Active("CraneRight", (0f, true), (0.3f, false)));

    /// <summary>
    /// The continue button's "BalloonNav3": it grows in with its headline and picture; the
    /// picture and the headline then give a little hop. No overshoot on the whole, which would
    /// push the headline over the stars pill.
    /// </summary>
    public static AnimationClip ContinueShow => LazyInitializer.EnsureInitialized(ref s_continue, () => AnimationClip.Build("Continue Show", 0.7f)
        .Scale("", (0f, Vector3.Zero), (0.3f, Vector3.One))
        .Scale("Prize Picture", (0f, Vector3.One), (0.3f, Vector3.One), (0.45f, new Vector3(1.15f)), (0.7f, Vector3.One))
        .Scale("Headline", (0f, Vector3.One), (0.35f, Vector3.One), (0.5f, new Vector3(1.06f)), (0.7f, Vector3.One)));
}
