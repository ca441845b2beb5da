namespace BrickArena.Engine.Dynamics;

/// <summary>Whether a query reports triggers: as the world says (default: yes), never, or always.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
