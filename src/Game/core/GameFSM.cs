/*
 * Maps each playable GameState to a state object holding one action, and switches between them on
 * request. GameManager asks for LOBBY when a level registers, IN_GAME when play starts and
 * END_GAME when the level ends; LevelManager.TimeBonus asks for IN_GAME again to resume a match.
 * GameManager also forwards its frame callbacks here, but only while a level manager exists.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>The game-flow machine: LOBBY, IN_GAME and END_GAME, each with one action, driven directly.</summary>
public sealed class GameFSM : FSM
{
    private readonly FSMState lobbyGameState;
    private readonly FSMState inGameState;
    private readonly FSMState endGameState;
    private readonly LobbyAction lobbyGameAction;
    private readonly InGameAction inGameAction;
    private readonly EndgameAction endGameAction;

    public GameState CurrentGameState { get; private set; }

    public InGameAction InGameAction => inGameAction;

    public GameFSM(GameManager gameController) : base("Game FSM")
    {
        // States come first because each action takes its owning state in its constructor.
        lobbyGameState = AddState((int)GameState.LOBBY);
        inGameState = AddState((int)GameState.IN_GAME);
        endGameState = AddState((int)GameState.END_GAME);
        lobbyGameAction = new LobbyAction(gameController, lobbyGameState);
        inGameAction = new InGameAction(gameController, inGameState);
        endGameAction = new EndgameAction(gameController, endGameState);
        lobbyGameState.AddAction(lobbyGameAction);
        inGameState.AddAction(inGameAction);
        endGameState.AddAction(endGameAction);
    }

    /// <summary>Changing to the current state leaves and re-enters it.</summary>
    public void ChangeState(GameState state)
    {
        // Set ahead of the switch, so code run by the transition reads the state being entered,
        // not the one being left.
        CurrentGameState = state;
        switch (state)
        {
            case GameState.LOBBY: ChangeToState(lobbyGameState); break;
            case GameState.IN_GAME: ChangeToState(inGameState); break;
            case GameState.END_GAME: ChangeToState(endGameState); break;
            default: Logger.LogError(string.Format("{0} has not been set up.", state)); break;
        }
    }
}
