namespace BrickArena.Engine.UI;

/// <summary>What a line does when it is wider than its box.</summary>
public enum HorizontalWrapMode { Overflow, Wrap }
