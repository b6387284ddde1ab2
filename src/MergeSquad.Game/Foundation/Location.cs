using MergeSquad.Engine;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// The moving ground of the battle: it travels 4 units per second of game time against its right axis, and
/// zombies on the ground hang under it so that they travel with the scenery.
/// </summary>
public sealed class Location : Component
{
    public const float ScrollSpeed = 4f;

    public LocationGenerator? _generator;
    private Transform _transform = null!;

    public static Location? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && Instance.GameObject.IsAlive)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        _transform = Transform;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        _generator?.GameUpdate();
        _transform.Position -= _transform.Right * (ScrollSpeed * Engine.Time.DeltaTime);
    }
}
