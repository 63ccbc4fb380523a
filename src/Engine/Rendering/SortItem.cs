namespace Engine.Rendering;

/// <summary>
/// Sort key of one renderer for one camera, or of one picture of a sprite group (<paramref name="Picture"/> its
/// index in the group; -1 for a whole renderer).
/// </summary>
internal readonly record struct SortItem(int Layer, int Order, float Depth, int Id, int Index, int Picture = -1);
