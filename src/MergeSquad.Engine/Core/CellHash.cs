namespace MergeSquad.Engine;

/// <summary>
/// Buckets for ground-plane grid cells. Crowds fill compact blocks of cells, so the hash must scatter
/// neighbours: a plain xor of two products sends whole diagonals of a block to the same few buckets, and every
/// neighbour search then walks through strangers. The products are mixed and the top bits taken.
/// </summary>
internal static class CellHash
{
    /// <summary>The bucket of a cell among 2^bits buckets (bits from 1 to 30).</summary>
    public static int Bucket(int cx, int cz, int bits)
    {
        var h = ((uint)cx * 0x9E3779B1u) ^ ((uint)cz * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        return (int)(h >> (32 - bits));
    }
}
