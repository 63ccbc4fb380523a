namespace Engine.Rendering;

/// <summary>Sort key of one renderer for one camera.</summary>
internal readonly record struct SortItem(int Layer, int Order, float Depth, int Id, int Index);
