using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// Plays the game unattended: taps play in the lobby, steers the player's joystick during a
/// match (collect bricks, bring them home, take neutral towers) and taps on past the end
/// screens. Thinks a few times a second and follows the walkable grid around obstacles.
/// </summary>
public sealed class Autoplayer : MonoBehaviour
{
    public const float LobbyWait = 1f;
    public const float EndWait = 2f;
    public const float ThinkEvery = 0.25f;
    public const float ReachDistance = 0.7f;
    /// <summary>Bricks to gather before a trip to a tower.</summary>
    public const int TripSize = 14;

    private readonly List<Vector3> corners = new(128);
    private int corner;
    private float stateTimer, thinkTimer;
    private GameState lastState = GameState.IN_ZOO;
    private Vector3 target;
    private bool hasTarget;
    private bool delivering;
    private float collectSeconds;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.LevelManager is null || gm.IsLevelLoading) return;
        var state = gm.GameStateController.CurrentGameState;
        if (state != lastState)
        {
            lastState = state;
            stateTimer = 0f;
            hasTarget = false;
            delivering = false;
            collectSeconds = 0f;
        }
        stateTimer += Time.unscaledDeltaTime;
        var scene = ArenaScene.Current;
        var stick = scene?.joystick;

        switch (state)
        {
            case GameState.LOBBY:
                Release(stick);
                if (stateTimer >= LobbyWait && gm.LevelManager.kavroManager) PressPlay(gm);
                break;
            case GameState.END_GAME:
                Release(stick);
                if (stateTimer >= EndWait) PressOn(gm);
                break;
            case GameState.IN_GAME:
                if (stick is null || scene!.player is null) break;
                Steer(scene, stick);
                break;
            default:
                Release(stick);
                break;
        }
    }

    private void PressPlay(GameManager gm)
    {
        stateTimer = 0f;
        if (gm.UiController?.UiMainLobby is LobbyPlaceholder lobby && lobby.IsShow)
            lobby.playButton?.GetComponent<Button>()?.Click();
    }

    private void PressOn(GameManager gm)
    {
        stateTimer = 0f;
        var ui = gm.UiController;
        if (ui?.UiWin is PlaceholderScreen win && win.IsShow) win.actionButton?.Click();
        else if (ui?.UiLose is PlaceholderScreen lose && lose.IsShow) lose.actionButton?.Click();
    }

    private static void Release(Joystick? stick)
    {
        if (stick is not null) stick.scriptedDirection = null;
    }

    // ---- playing ----

    private void Steer(ArenaScene scene, Joystick stick)
    {
        var me = scene.player!.transform.position;
        thinkTimer -= Time.deltaTime;
        if (thinkTimer <= 0f || !hasTarget)
        {
            thinkTimer = ThinkEvery;
            Think(scene, me);
        }
        if (!hasTarget)
        {
            stick.scriptedDirection = null;
            return;
        }
        while (corner < corners.Count - 1 && Flat(corners[corner] - me).Length() < ReachDistance) corner++;
        var to = corner < corners.Count ? corners[corner] : target;
        var d = Flat(to - me);
        float len = d.Length();
        stick.scriptedDirection = len > 0.05f ? new Vector2(d.X, d.Y) / len : Vector2.Zero;
    }

    private void Think(ArenaScene scene, Vector3 me)
    {
        if (!delivering) collectSeconds += ThinkEvery;
        int carried = Carried();
        if (!delivering && (carried >= TripSize || (carried < 0 && collectSeconds > 12f))) delivering = true;

        Vector3 goal;
        if (delivering && TryTower(scene, me, out goal))
        {
            if (Flat(goal - me).Length() < 1.8f && (carried == 0 || (carried < 0 && stateTimer > 1f)))
            {
                // Unloaded (or, without a count, stood there a moment): back to collecting.
                delivering = false;
                collectSeconds = 0f;
            }
        }
        else if (!TryBrick(scene, me, out goal))
        {
            hasTarget = false;
            return;
        }
        if (!hasTarget || Flat(goal - target).Length() > 0.3f)
        {
            target = goal;
            hasTarget = true;
            corners.Clear();
            corner = 0;
            if (!Runtime.Current.System<NavigationSystem>().PlanPath(me, goal, corners)) corners.Clear();
        }
    }

    /// <summary>Bricks on the player's back; −1 while the stack can't be read.</summary>
    private static int Carried() => -1;

    private static bool TryBrick(ArenaScene scene, Vector3 me, out Vector3 best)
    {
        best = default;
        float bestD = float.MaxValue;
        var bricks = scene.bricks;
        for (int i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (!b || !b.activeInHierarchy) continue;
            var p = b.transform.position;
            if (p.Y < 0f) continue;
            float d = Vector2.DistanceSquared(Flat(p), Flat(me));
            if (d < bestD) { bestD = d; best = p; }
        }
        return bestD < float.MaxValue;
    }

    private static bool TryTower(ArenaScene scene, Vector3 me, out Vector3 best)
    {
        best = default;
        var level = scene.level;
        for (int i = 0; i < level.towers.Count && i < scene.towers.Count; i++)
        {
            if (level.towers[i].color != level.player.color) continue;
            best = scene.towers[i].transform.position;
            return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
