namespace MergeSquad.Engine.UI;

/// <summary>A canvas in the drawing order: world-space before screen-space, then by sort order, far before near, then enable order.</summary>
internal readonly record struct UiBatch(Canvas Canvas, int Group, int SortOrder, float Depth, int EnableOrder)
{
    /// <summary>Strictly earlier in drawing order.</summary>
    public bool DrawsBefore(UiBatch other)
    {
        if (Group != other.Group)
        {
            return Group < other.Group;
        }

        if (SortOrder != other.SortOrder)
        {
            return SortOrder < other.SortOrder;
        }

        if (Depth != other.Depth)
        {
            // Far first, so near ones draw over them.
            return Depth > other.Depth;
        }

        return EnableOrder < other.EnableOrder;
    }
}
