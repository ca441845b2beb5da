using System.Text;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;
using BrickArena.Game.Tests.Services;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// The built game pointed at hostile servers on this machine for its remote configuration and
/// its promotion list: every answer is refused or read safely, nothing outside the data folder is
/// touched, no saved value changes because of them, and the game plays on.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-servers-").FullName;
    private readonly LoopbackServer server = new();
    private readonly LoopbackServer elsewhere = new();

    public HostileServerTests()
    {
        // Another service on this machine, whose answers would pass for configuration and pictures.
        elsewhere.Handler = r => r.Url!.AbsolutePath == "/config"
            ? LoopbackServer.Reply.Text("{\"config_max_day_send_revenue\": 9, \"GOLD\": 987654}")
            : new LoopbackServer.Reply(200, TestPictures.Png(64, 64));
    }

    public void Dispose()
    {
        server.Dispose();
        elsewhere.Dispose();
        Directory.Delete(tmp, true);
    }

    public static TheoryData<string> Configs => new()
    {
        "huge", "stalls", "redirect to another port", "redirect to a file", "not json", "wrong types", "save keys",
    };

    private LoopbackServer.Reply ConfigReply(string kind) => kind switch
    {
        "huge" => LoopbackServer.Reply.Text("{\"a\": \"" + new string('x', 3 << 20) + "\"}"),
        "stalls" => new LoopbackServer.Reply(200, Array.Empty<byte>(), Stall: true),
        "redirect to another port" => LoopbackServer.Reply.Redirect(elsewhere.At("/config").ToString()),
        "redirect to a file" => LoopbackServer.Reply.Redirect("file:///etc/passwd"),
        "not json" => LoopbackServer.Reply.Text("{\"config_check_internet\": NaN, "),
        "wrong types" => LoopbackServer.Reply.Text("{\"config_check_internet\": [1], \"config_show_rate_game\": \"NaN\", \"min_value_revenue\": 1e400, \"config_max_day_send_revenue\": {\"x\": 1}}"),
        _ => LoopbackServer.Reply.Text("{\"GOLD\": 987654, \"DataLevel\": \"{\\\"displayLevel\\\": 99999}\", \"../../escape\": \"x\", \"KEY\": 50}"),
    };

    /// <summary>A promotion list whose names collide with saved values or leave the picture folder, with pictures that are huge, invalid, of another type or elsewhere.</summary>
    private string Promotion()
    {
        string App(string package, int id, string creative, int type = 0)
            => $$"""{"Version": 987654, "Id": {{id}}, "PackageName": "{{package}}", "Name": "n", "Description": "d", "Icon": "{{server.At("/img/huge")}}", "Url": "https://store.example/app", "Creative": "{{creative}}", "Platform": 0, "Type": {{type}}}""";
        return "{\"PackageName\": \"x\", \"Platform\": 0, \"App\": ["
            + string.Join(",",
                App("GOLD", 1, server.At("/img/huge").ToString()),
                App("DataLevel", 2, server.At("/img/moved").ToString()),
                App("KEY", 3, server.At("/img/junk").ToString()),
                App("../../../escape", 4, server.At("/img/gif").ToString()),
                App("isFirstOpen", 5, "file:///etc/passwd"),
                App("com.video", 6, server.At("/img/stall").ToString(), type: 2))
            + "]}";
    }

    private LoopbackServer.Reply Answer(System.Net.HttpListenerRequest r, string config) => r.Url!.AbsolutePath switch
    {
        "/config" => ConfigReply(config),
        "/api/cross_promotion" => LoopbackServer.Reply.Text(Promotion()),
        "/img/huge" => new LoopbackServer.Reply(200, TestPictures.Png(16384, 16384)),
        "/img/moved" => LoopbackServer.Reply.Redirect(elsewhere.At("/picture").ToString()),
        "/img/junk" => new LoopbackServer.Reply(200, Encoding.UTF8.GetBytes("<html>not a picture</html>")),
        "/img/gif" => new LoopbackServer.Reply(200, Encoding.ASCII.GetBytes("GIF89a\u0001\0\u0001\0")),
        "/img/stall" => new LoopbackServer.Reply(200, Array.Empty<byte>(), Stall: true),
        _ => LoopbackServer.Reply.Text("", 404),
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void Hostile_answers_leave_the_save_and_the_machine_alone_and_the_game_plays_on(string config)
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"),
            $"{{\"remoteConfigUrl\": \"{server.At("/config")}\", \"promotionHost\": \"{server.BaseUri.ToString().TrimEnd('/')}\"}}");
        server.Handler = r => Answer(r, config);
        string save = Path.Combine(data, DataFolder.SaveFileName);
        using (var store = new SqliteKeyValueStore(save))
        {
            store.SetInt(PlayerDataManager.KeyGold, 123);
            store.SetInt(PlayerDataManager.KeyKey, 1);
        }

        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", "2", "--seconds", "240", "--report", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("match: level ", stdout);

        lock (server.RequestedPaths) Assert.Contains("/config", server.RequestedPaths);
        lock (elsewhere.RequestedPaths) Assert.Empty(elsewhere.RequestedPaths);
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
