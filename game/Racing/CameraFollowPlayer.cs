/*
 * OnStart finds the kart and starts the MoveToPosition glide, while OnLateFrame does nothing until
 * initZoom is false. From then on it places the camera each frame from xZoom and the kart, and
 * adjusts xZoom for the next frame. Clearing follow, as FinishLine does, switches it to the
 * closing rise.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// The race camera, beside the track: it holds still at the start, glides to the player's
/// kart, then follows it level and a little above, backing off while the player accelerates;
/// after the finish it rises and backs away. Its rotation is never changed.
/// </summary>
public sealed class CameraFollowPlayer : Component
{
    public float maxZoomFinish = 15f;
    public float minZoom = 8f;
    public float maxZoom = 10.5f;
    public bool initZoom = true;
    public SceneObject? playerKart;
    public Transform? kartTransform;
    public float xZoom = 8f;
    public float yZoom;
    public bool follow = true;
    public KartMovement? movement;
    public Vector3 newPos;

    public bool Follow
    {
        set => follow = value;
    }

    protected override void OnStart()
    {
        // The kart's first child is what gets followed; without it kartTransform stays null, which
        // also keeps OnLateFrame idle.
        if (playerKart is null || playerKart.Transform.ChildCount == 0)
        {
            Engine.Log.Warning("The race camera has no player kart to follow.");
            return;
        }
        kartTransform = playerKart.Transform.GetChild(0);
        movement = playerKart.GetComponent<KartMovement>();
        Vector3 kart = kartTransform.Position;
        newPos = new Vector3(xZoom, kart.Y + 1.5f, kart.Z);
        StartTask(MoveToPosition(Transform, newPos, 2f));
    }

    public IEnumerator<Wait> MoveToPosition(Transform target, Vector3 position, float timeToMove)
    {
        yield return Wait.Seconds(3f);
        Vector3 start = target.Position;
        float t = 0f;
        while (t < 1f)
        {
            t += Engine.Time.DeltaTime / timeToMove;
            // The last step lands exactly on the target, since t can overshoot 1.
            target.Position = t >= 1f ? position : Vector3.Lerp(start, position, Math.Max(t, 0f));
            yield return Wait.NextFrame;
        }
    }

    protected override void OnLateFrame()
    {
        if (initZoom || kartTransform is null) return;
        float dt = Engine.Time.DeltaTime;
        if (follow)
        {
            Vector3 kart = kartTransform.Position;
            newPos = new Vector3(xZoom, kart.Y + 1.5f, kart.Z);
            Transform.Position = newPos;
            // Remembered so that the closing rise starts from the last followed height, without a
            // jump.
            yZoom = Transform.Position.Y;
        }
        else
        {
            yZoom += 2.5f * dt;
            newPos = new Vector3(xZoom, yZoom, Transform.Position.Z);
            Transform.Position = newPos;
        }

        // The limits are tested before the step, so xZoom can pass one by at most a step. After
        // the finish, going from 10.5 to 15 at 2 units a second takes about 2.25 seconds.
        float x = Transform.Position.X;
        if (movement is { canMove: true } && follow)
        {
            if (x < maxZoom) xZoom += 0.01f;
        }
        else if (follow)
        {
            if (x > minZoom) xZoom -= 0.02f;
        }
        else if (x < maxZoomFinish)
        {
            xZoom += 2f * dt;
        }
    }
}
