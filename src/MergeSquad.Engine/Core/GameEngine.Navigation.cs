using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine;

public sealed partial class GameEngine
{
    private NavigationWorld? _navigation;

    /// <summary>Walkable surfaces and agents; made on first use.</summary>
    public NavigationWorld Navigation => _navigation ??= new NavigationWorld();

    partial void RunNavigation() => _navigation?.Step(Time.DeltaTime);
}
