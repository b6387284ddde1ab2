using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;

    /// <summary>Colliders, ray casts, overlaps and the trigger pass; made on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    partial void RunPhysicsStep() => _physics?.Step();
}
