namespace Game.Scripts.Gameplay.Map;

/// <summary>A point or size on the map grid, in whole cells.</summary>
public readonly record struct GridPoint(int X, int Y);
