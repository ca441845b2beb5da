using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Core;

/// <summary>
/// The popups that follow a level's end take turns: one at a time, never one over another. A
/// popup asked for comes at its time, or as soon as the one on screen has gone; when several are
/// waiting, the leaderboard goes first, then the rating prompt, the reward offer and the chest
/// offer, in that order whichever was asked for first. The screen registry opens them on its late update, after every
/// timed sequence of the frame has had its say, and never while a level scene loads. The chest
/// offer belongs to the lobby it was made in: a match started first drops it.
/// </summary>
public sealed class EndPopupQueue
{
    private const int Kinds = 4;
    private readonly Action?[] open = new Action?[Kinds];
    private readonly double[] due = new double[Kinds];

    /// <summary>The running game's, made on first use.</summary>
    public static EndPopupQueue Current => Runtime.Current.Instance<EndPopupQueue>() ??= new EndPopupQueue();

    private EndPopupQueue() { }

    /// <summary>Asks for <paramref name="popup"/> <paramref name="delay"/> seconds of game time from now; <paramref name="show"/> puts it up.</summary>
    public void Request(EndPopup popup, float delay, Action show)
    {
        open[(int)popup] = show;
        due[(int)popup] = Time.timeAsDouble + Math.Max(0f, delay);
    }

    public bool IsWaiting(EndPopup popup) => open[(int)popup] is not null;

    /// <summary>Puts up the first popup whose time has come, when nothing of the kind is on screen.</summary>
    public void Tick(UiController ui)
    {
        var gm = GameManager.Instance;
        if (open[(int)EndPopup.ChestOffer] is not null && gm is not null && gm.GameStateController.CurrentGameState != GameState.LOBBY)
            open[(int)EndPopup.ChestOffer] = null;
        if (gm is { IsLevelLoading: true } || AnyUp(ui)) return;
        double now = Time.timeAsDouble;
        for (int i = 0; i < Kinds; i++)
        {
            if (open[i] is not { } show || now < due[i]) continue;
            open[i] = null;
            show();
            return;
        }
    }

    /// <summary>One of the end-of-level popups is on screen.</summary>
    public static bool AnyUp(UiController ui) => ui.leaderboard is not null
        || Up(ui.PopupRewardEndGame) || Up(ui.PopupRateGame) || Up(ui.PopupChestKey);

    private static bool Up(UICanvas? screen) => screen is not null && screen.IsShow;
}
