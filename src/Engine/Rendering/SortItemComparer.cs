namespace Engine.Rendering;

/// <summary>Back to front: sorting layer, order in layer, farther depth first, then creation order.</summary>
internal readonly struct SortItemComparer : IComparer<SortItem>
{
    public int Compare(SortItem a, SortItem b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer.CompareTo(b.Layer);
        }

        if (a.Order != b.Order)
        {
            return a.Order.CompareTo(b.Order);
        }

        if (a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        return a.Id.CompareTo(b.Id);
    }
}
