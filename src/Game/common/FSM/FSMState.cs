/*
 * Keeps one state's ordered actions and its event-to-state map, while the owning machine does the
 * running: it walks the list for each hook and consults the map when an event arrives.
 */
using BrickArena.Engine.Diagnostics;

namespace BrickArena.Game.Common.FSM;

/// <summary>One state of an <see cref="FSM"/>: its actions in order and its event transitions.</summary>
public class FSMState
{
    private readonly int id;
    private readonly FSM owner;
    private readonly Dictionary<int, FSMState> transitionMap = new();
    private readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    public void AddTransition(int id, FSMState destinationState)
    {
        // The first transition for an event wins; a repeat is logged and dropped.
        if (transitionMap.ContainsKey(id))
        {
            Logger.LogError(string.Format("state {0} already contains transition for {1}", this.id, id));
            return;
        }
        transitionMap[id] = destinationState;
    }

    /// <summary>
    /// Null for an unknown event makes the machine log a warning and stay in its state.
    /// </summary>
    public FSMState? GetTransition(int eventId) => transitionMap.TryGetValue(eventId, out var s) ? s : null;

    public void AddAction(FSMAction action)
    {
        if (actions.Contains(action))
        {
            Logger.LogWarning("This state already contains " + action);
            return;
        }
        // A foreign owner only earns a warning; the action is still added and runs here.
        if (action.GetOwner() != this) Logger.LogWarning("This state doesn't own " + action);
        actions.Add(action);
    }

    /// <summary>Removes an action; one of the running state hears its exit first.</summary>
    public bool RemoveAction(FSMAction action)
    {
        var current = owner.CurrentState;
        if (current is not null && current.GetActions().Contains(action)) action.OnExit();
        return actions.Remove(action);
    }

    /// <summary>The live list, not a copy.</summary>
    public List<FSMAction> GetActions() => actions;

    /// <summary>
    /// Resolved against the machine's current state, which need not be this one.
    /// </summary>
    public void SendEvent(int eventId) => owner.SendEvent(eventId);

    public int GetId() => id;
}
