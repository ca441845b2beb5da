using System.Numerics;
using BrickArena.Engine;
using BrickArena.Game;

namespace BrickArena.Game.Tests.Content;

/// <summary>
/// The shipped levels as the game builds them (level loader, arena builder, production tower
/// and fighter templates), booted through the real game flow with house ads off.
/// </summary>
public sealed class ShippedArenaTests : IDisposable
{
    private HeadlessHost? host;
    private readonly ServiceSettings previousSettings = ServiceSettings.Current;

    public ShippedArenaTests()
    {
        // A house ad pausing the match would stop the clocks these cases count on.
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        host?.Dispose();
        ServiceSettings.Current = previousSettings;
    }

    private static KavroManager Arena => KavroManager.Instance!;
    private static GameManager Game => GameManager.Instance!;

    /// <summary>Boots the game at <paramref name="level"/> and runs until its lobby is up.</summary>
    private void Boot(int level, int seed)
    {
        host?.Dispose();
        Prefs.Store = new MemoryKeyValueStore();
        host = new HeadlessHost(seed);
        host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Headless = true, Seed = seed });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && Game.GameStateController.CurrentGameState == GameState.LOBBY, 600), $"level {level} seed {seed}: no lobby");
        Assert.Equal(level, ArenaScene.Current!.level.level);
    }

    private void StartMatch()
    {
        Game.StartLevel();
        Assert.True(host!.RunUntil(() => !Arena.isEndGame, 120));
    }

    private void RunSeconds(float seconds) => host!.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Every character's tower spots, as the level file lists them by scene colour.</summary>
    [Fact]
    public void Every_tower_spot_of_a_character_shows_and_scores_for_it_on_every_shipped_level()
    {
        foreach (var path in LevelLoader.ShippedFiles())
        {
            int level = LevelLoader.LoadFile(path).level;
            for (int seed = 1; seed <= 20; seed++)
            {
                Boot(level, seed);
                var file = ArenaScene.Current!.level;
                string where = $"level {level} seed {seed}";
                var fighters = new List<(InfoMob mob, int sceneColour)> { (Arena.character!, file.player.color) };
                for (int b = 0; b < Arena.enemyList.Count; b++) fighters.Add((Arena.enemyList[b], file.bots[b].color));

                foreach (var (mob, sceneColour) in fighters)
                {
                    var owned = mob.pickUp!.build;
                    int spots = 0;
                    for (int t = 0; t < file.towers.Count; t++)
                    {
                        if (file.towers[t].color != sceneColour) continue;
                        spots++;
                        Assert.Contains(Arena.build[t], owned);
                    }
                    Assert.Equal(spots, owned.Count);
                    foreach (var tower in owned)
                    {
                        Assert.True(tower.color == mob.color, $"{where}: {tower.name} of {mob.name} ({mob.color}) is {tower.color}");
                        Assert.Equal(mob.color, tower.danger!.color);
                        Assert.Same(tower.heartList[(int)mob.color], tower.image!.sprite);
                        Assert.Same(tower.textureList[(int)mob.color - 1], tower.mesh!.EffectiveTexture);
                    }
                }
                // A coloured spot scores for the one character of its colour, and only for it.
                foreach (var tower in Arena.build)
                {
                    int owners = 0;
                    foreach (var (mob, _) in fighters)
                        if (mob.pickUp!.build.Contains(tower)) { owners++; Assert.Equal(mob.color, tower.color); }
                    Assert.True(owners == (tower.color == TypeColor.none ? 0 : 1), $"{where}: {tower.name} ({tower.color}) has {owners} owners");
                }
            }
        }
    }
}
