namespace BrickArena.Game.Content.Levels;

/// <summary>What a tower spot is: a plain tower, a house, a warship (water levels) or the tutorial's tower.</summary>
public enum TowerKind { tower, house, warship, tutorial }
