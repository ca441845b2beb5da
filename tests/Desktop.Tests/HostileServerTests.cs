using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// The built game pointed at hostile servers on this machine for its remote configuration and
/// its promotion list: every answer is refused or read safely, nothing outside the data folder is
/// touched, no saved value changes because of them, and the game plays on.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-servers-").FullName;
    private readonly HostileServers servers = new();

    public void Dispose()
    {
        servers.Dispose();
        Directory.Delete(tmp, true);
    }

    public static TheoryData<string> Configs => new(HostileServers.ConfigKinds);

    [Theory]
    [MemberData(nameof(Configs))]
    public void Hostile_answers_leave_the_save_and_the_machine_alone_and_the_game_plays_on(string config)
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"), servers.ServicesJson);
        servers.Answer(config);
        string save = Path.Combine(data, DataFolder.SaveFileName);
        using (var store = new SqliteKeyValueStore(save))
        {
            store.SetInt(PlayerDataManager.KeyGold, 123);
            store.SetInt(PlayerDataManager.KeyKey, 1);
        }

        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", "2", "--seconds", "240", "--report", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("match: level ", stdout);

        lock (servers.Server.RequestedPaths) Assert.Contains("/config", servers.Server.RequestedPaths);
        lock (servers.Elsewhere.RequestedPaths) Assert.Empty(servers.Elsewhere.RequestedPaths);
        Assert.Equal(new[] { data }, Directory.GetFileSystemEntries(tmp));
        using (var store = new SqliteKeyValueStore(save))
        {
            int gold = store.GetInt(PlayerDataManager.KeyGold);
            Assert.True(gold >= 123 && gold < 987654, $"gold {gold}");
            Assert.True(store.GetInt(PlayerDataManager.KeyKey) < 50);
            Assert.True((TrelvikDataLevel.FromJson(store.GetString(PlayerDataManager.KeyDataLevel, ""), quiet: true)?.DisplayLevel ?? 1) < 99999);
            Assert.False(store.HasKey("../../escape"));
        }
        // Pictures land only in the promotion folders, under names made from safe package names.
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(data, file);
            Assert.True(!rel.Contains(Path.DirectorySeparatorChar) || rel.StartsWith("AppPromotion" + Path.DirectorySeparatorChar, StringComparison.Ordinal), rel);
            Assert.DoesNotContain("escape", rel);
        }
    }
}
