using MergeSquad.Engine;

namespace MergeSquad.Game.Meta;

/// <summary>A damage number popping over a soldier or an enemy; returns to its pool by deactivating.</summary>
public sealed class SplashTextScript : Component
{
    private int _orderInLayer;

    /// <summary>Drawing order among floating texts; newer texts draw over older ones.</summary>
    public int OrderInLayer => _orderInLayer;

    public void SetOrderInLayer(int order) => _orderInLayer = order;
}
