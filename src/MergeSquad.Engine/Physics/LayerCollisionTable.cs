namespace MergeSquad.Engine.Physics;

/// <summary>Which of the 32 layers meet in the trigger pass; symmetric, every pair meets at first.</summary>
public sealed class LayerCollisionTable
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionTable() => Reset();

    public bool Collides(int layerA, int layerB) => (_rows[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        ValidateLayer(layerA);
        ValidateLayer(layerB);
        if (collides)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Bit mask of the layers that meet the given one.</summary>
    public int MaskFor(int layer) => unchecked((int)_rows[layer & 31]);

    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    private static void ValidateLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
