using MergeSquad.Engine;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// The moving ground of the battle: it travels 4 units per second of game time against its right axis, and
/// zombies on the ground hang under it so that they travel with the scenery.
/// </summary>
public sealed class Location : Component
{
    public const float ScrollSpeed = 4f;

    public LocationGenerator? Generator { get; set; }

    private Transform _transform = null!;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        _transform = Transform;
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    protected override void Update()
    {
        Generator?.GameUpdate();
        _transform.Position -= _transform.Right * (ScrollSpeed * Engine.Time.DeltaTime);
    }
}
