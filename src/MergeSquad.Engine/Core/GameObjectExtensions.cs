namespace MergeSquad.Engine;

public static class GameObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this GameObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True when the component exists, is not destroyed and neither is its object.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && component.GameObjectOrNull is { IsAlive: true };

    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Transform? transform) =>
        transform is not null && transform.GameObject.IsAlive;
}
