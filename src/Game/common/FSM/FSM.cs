using BrickArena.Engine.Diagnostics;

namespace BrickArena.Game.Common.FSM;

/// <summary>
/// A tiny state machine: integer states owning ordered actions, integer events for transitions.
/// The owner forwards its frame, late-frame and physics-step calls.
/// </summary>
public class FSM
{
    public delegate void StateActionProcessor(FSMAction action);

    // Shared by every machine: these hooks don't need to remember anything.
    private static readonly StateActionProcessor OnEnterDelegate = a => a.OnEnter();
    private static readonly StateActionProcessor OnUpdateDelegate = a => a.OnUpdate();
    private static readonly StateActionProcessor OnLateUpdateDelegate = a => a.OnLateUpdate();
    private static readonly StateActionProcessor OnFixedUpdateDelegate = a => a.OnFixedUpdate();

    private readonly string name;
    private FSMState? currentState;
    private readonly Dictionary<int, FSMState> stateMap = new();

    public FSM(string name)
    {
        this.name = name;
    }

    public string Name => name;

    /// <summary>Adds a state; a duplicate id keeps the first one and returns null.</summary>
    public FSMState AddState(int id)
    {
        if (stateMap.ContainsKey(id))
        {
            Logger.LogWarning("The FSM already contains: " + id);
            return null!;
        }
        var state = new FSMState(id, this);
        stateMap[id] = state;
        return state;
    }

    public void Start(int stateId)
    {
        if (!stateMap.TryGetValue(stateId, out var state))
        {
            Logger.LogWarning("The FSM doesn't contain: " + stateId);
            return;
        }
        ChangeToState(state);
    }

    /// <summary>Leaves the current state (even when it is <paramref name="state"/>) and enters <paramref name="state"/>.</summary>
    public void ChangeToState(FSMState state)
    {
        if (currentState is not null)
        {
            // The exit pass remembers the state being left, so it gets its own processor.
            var leaving = currentState;
            ProcessStateAction(leaving, a => a.OnExit());
        }
        currentState = state;
        ProcessStateAction(currentState, OnEnterDelegate);
    }

    public void Update()
    {
        if (currentState is not null) ProcessStateAction(currentState, OnUpdateDelegate);
    }

    public void LateUpdate()
    {
        if (currentState is not null) ProcessStateAction(currentState, OnLateUpdateDelegate);
    }

    public void FixedUpdate()
    {
        if (currentState is not null) ProcessStateAction(currentState, OnFixedUpdateDelegate);
    }

    public void SendEvent(int eventId)
    {
        var destination = ResolveTransition(eventId);
        if (destination is null)
        {
            Logger.LogWarning(string.Format("The current state {0} of FSM {1} has no transition for event ", currentState!.GetId(), name) + eventId);
            return;
        }
        ChangeToState(destination);
    }

    public int GetCurrentState() => currentState!.GetId();

    internal FSMState? CurrentState => currentState;

    internal FSMState? ResolveTransition(int eventId) => currentState!.GetTransition(eventId);

    /// <summary>
    /// Runs one hook over the state's actions in order. Actions added meanwhile are reached;
    /// a hook that changes the machine's state ends the pass.
    /// </summary>
    private void ProcessStateAction(FSMState state, StateActionProcessor processor)
    {
        var actions = state.GetActions();
        if (actions.Count == 0) return;
        var remembered = currentState;
        for (int i = 0; i < actions.Count; i++)
        {
            if (currentState != remembered) break;
            processor(actions[i]);
        }
    }
}
