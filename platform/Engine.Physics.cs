using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? _physics;

    /// <summary>The rigid bodies, colliders and physics queries; made on first use and stepped once per physics tick.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics is null)
            {
                _physics = new PhysicsWorld(Log);
                PhysicsStepping += _physics.Step;
            }
            return _physics;
        }
    }
}
