/*
 * Road contacts entering or leaving the trigger set canJump on the player's KartMovement, reached
 * through the controller that OnStart looks up.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Game.Racing;

/// <summary>The kart's ground sensor: a trigger volume telling the player's driving whether the kart touches the road.</summary>
public sealed class KartJump : Component
{
    public KartController? kartController;
    public bool isPlayer;

    protected override void OnStart()
    {
        // Depth matters: the sensor sits directly under the kart, and the kart directly under
        // KartMovement's object; otherwise isPlayer stays false and contacts are ignored.
        Transform? parent = Transform.Parent;
        kartController ??= parent?.Object.GetComponent<KartController>();
        isPlayer = parent?.Parent?.Object.GetComponent<KartMovement>() is not null;
    }

    protected override void OnTriggerEnter(Collider other) => SetOnRoad(other, true);

    protected override void OnTriggerExit(Collider other) => SetOnRoad(other, false);

    private void SetOnRoad(Collider other, bool onRoad)
    {
        if (!isPlayer || !other.Object.CompareTag(Names.Tags.Road)) return;
        // Beyond allowing jumps, canJump decides whether Stop brakes by drag and whether the nose
        // dips.
        if (kartController?.kartJump is { } movement) movement.canJump = onRoad;
    }
}
