using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Items;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The key lying in the arena of every third shipped level, taken by the player's touch as the physics reports it.</summary>
public class KeyPickUpTests : LobbyRig
{
    private static KeyPickUp? LevelKey() => EngineObject.FindObjectOfType<KeyPickUp>(true);

    private bool InLobby() => Gm.GameStateController.CurrentGameState == GameState.LOBBY && !Gm.IsLevelLoading;

    /// <summary>The key is brought to the player's feet, the way the item tests drop items.</summary>
    private void Touch(KeyPickUp key)
    {
        var p = KavroManager.Instance!.character!.transform.position;
        key.transform.position = new Vector3(p.X, 0f, p.Z);
        Host.RunGameSeconds(0.2f);
    }

    [Fact]
    public void Every_third_shipped_level_has_one_key_inside_its_bounds_and_the_others_none()
    {
        foreach (var path in LevelLoader.ShippedFiles())
        {
            var level = LevelLoader.LoadFile(path);
            Assert.Equal(level.level % 3 == 0, level.key is not null);
            if (level.key is { } k) Assert.True(level.bounds.Contains(k), $"{level.fileName}: the key lies outside");
        }
    }

    [Fact]
    public void Touching_the_key_gives_one_key_once_and_the_key_row_slides_in()
    {
        Boot(3);
        var key = LevelKey();
        Assert.NotNull(key);
        Assert.True(key!.gameObject.activeInHierarchy);
        Click(Lobby.BtnPlay!);
        Host.RunGameSeconds(1.5f);
        float hiddenY = Top.keyHolder!.anchoredPosition.Y;

        Touch(key);
        Assert.Equal(1, Gm.Profile.GetKey());
        Assert.True(Gm.Record.IsKeyCollected);
        Assert.False(key.model!.activeSelf);
        Assert.Equal(1, FullKeys(Top.listKeys));
        Assert.True(Top.keyHolder.anchoredPosition.Y < hiddenY, "the key row comes down to show the new key");

        key.transform.position += new Vector3(6f, 0f, 0f);
        Host.RunGameSeconds(0.2f);
        Touch(key);
        Assert.Equal(1, Gm.Profile.GetKey());
    }

    [Theory]
    [InlineData(LevelResult.Lose, 3)]
    [InlineData(LevelResult.Win, 4)]
    public void A_key_taken_stays_taken_when_the_level_is_played_again_and_a_win_moves_on(LevelResult result, int nextLevel)
    {
        Boot(3);
        Click(Lobby.BtnPlay!);
        Host.RunGameSeconds(1.5f);
        Touch(LevelKey()!);
        Assert.Equal(1, Gm.Profile.GetKey());

        LevelManager.Instance!.EndGame(result);
        Host.RunGameSeconds(1.5f);
        // Winning level 3 brings the leaderboard up over the win screen; the player skips it first.
        if (FakeBxhGlobal.Current is { } board) Click(board.scroll!.btnNext!);
        var screen = (EndScreen)(result == LevelResult.Win ? Gm.UiController!.UiWin! : Gm.UiController!.UiLose!);
        // The go-on button wakes a moment after the screen has played in.
        Host.RunGameSeconds(3.5f);
        Click(screen.actionButton!);
        Assert.True(StepUntil(InLobby, 30));
        Assert.Equal(nextLevel, Gm.CurrentLevel);
        Assert.Equal(result == LevelResult.Lose, Gm.Record.IsKeyCollected);
        // The same level again shows no key; the next level has none of its own.
        Assert.False(LevelKey() is { gameObject.activeInHierarchy: true });
        Assert.Equal(1, Gm.Profile.GetKey());
    }
}
