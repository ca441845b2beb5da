using System.Net;
using System.Text;
using BrickArena.Game.Tests.Services;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// Servers on this machine for the built game's remote configuration and promotion list. Hostile
/// answers: configurations that are huge, stall, redirect elsewhere or to a file, are no JSON,
/// hold wrong types or name saved values; a promotion list whose names collide with saved values
/// or leave the picture folder, with pictures that are huge, invalid, of another type, elsewhere
/// or stalled. Quiet answers, to compare against: small, well-formed documents and pictures.
/// </summary>
public sealed class HostileServers : IDisposable
{
    /// <summary>The configuration answers, by kind; <see cref="Quiet"/> answers everything well.</summary>
    public static readonly string[] ConfigKinds =
    {
        "huge", "stalls", "redirect to another port", "redirect to a file", "not json", "wrong types", "save keys",
    };

    public const string Quiet = "quiet";

    /// <summary>The configured server: remote configuration at /config, promotions at its root.</summary>
    public LoopbackServer Server { get; } = new();

    /// <summary>Another service on this machine, whose answers would pass for configuration and pictures.</summary>
    public LoopbackServer Elsewhere { get; } = new();

    public HostileServers()
    {
        Elsewhere.Handler = r => r.Url!.AbsolutePath == "/config"
            ? LoopbackServer.Reply.Text("{\"config_max_day_send_revenue\": 9, \"GOLD\": 987654}")
            : new LoopbackServer.Reply(200, TestPictures.Png(64, 64));
    }

    /// <summary>Makes <see cref="Server"/> answer with configuration <paramref name="kind"/> (one of <see cref="ConfigKinds"/> or <see cref="Quiet"/>).</summary>
    public void Answer(string kind) => Server.Handler = kind == Quiet ? QuietAnswer : r => HostileAnswer(r, kind);

    /// <summary>The services.json that points the game at <see cref="Server"/>.</summary>
    public string ServicesJson =>
        $"{{\"remoteConfigUrl\": \"{Server.At("/config")}\", \"promotionHost\": \"{Server.BaseUri.ToString().TrimEnd('/')}\"}}";

    public void Dispose()
    {
        Server.Dispose();
        Elsewhere.Dispose();
    }

    private LoopbackServer.Reply ConfigReply(string kind) => kind switch
    {
        "huge" => LoopbackServer.Reply.Text("{\"a\": \"" + new string('x', 3 << 20) + "\"}"),
        "stalls" => new LoopbackServer.Reply(200, Array.Empty<byte>(), Stall: true),
        "redirect to another port" => LoopbackServer.Reply.Redirect(Elsewhere.At("/config").ToString()),
        "redirect to a file" => LoopbackServer.Reply.Redirect("file:///etc/passwd"),
        "not json" => LoopbackServer.Reply.Text("{\"config_check_internet\": NaN, "),
        "wrong types" => LoopbackServer.Reply.Text("{\"config_check_internet\": [1], \"config_show_rate_game\": \"NaN\", \"min_value_revenue\": 1e400, \"config_max_day_send_revenue\": {\"x\": 1}}"),
        _ => LoopbackServer.Reply.Text("{\"GOLD\": 987654, \"DataLevel\": \"{\\\"displayLevel\\\": 99999}\", \"../../escape\": \"x\", \"KEY\": 50}"),
    };

    private string App(string package, int id, string icon, string creative, int type = 0)
        => $$"""{"Version": 987654, "Id": {{id}}, "PackageName": "{{package}}", "Name": "n", "Description": "d", "Icon": "{{icon}}", "Url": "https://store.example/app", "Creative": "{{creative}}", "Platform": 0, "Type": {{type}}}""";

    private static string Promotion(params string[] apps) => "{\"PackageName\": \"x\", \"Platform\": 0, \"App\": [" + string.Join(",", apps) + "]}";

    private string HostilePromotion()
    {
        string huge = Server.At("/img/huge").ToString();
        return Promotion(
            App("GOLD", 1, huge, huge),
            App("DataLevel", 2, huge, Server.At("/img/moved").ToString()),
            App("KEY", 3, huge, Server.At("/img/junk").ToString()),
            App("../../../escape", 4, huge, Server.At("/img/gif").ToString()),
            App("isFirstOpen", 5, huge, "file:///etc/passwd"),
            App("com.video", 6, huge, Server.At("/img/stall").ToString(), type: 2));
    }

    private LoopbackServer.Reply HostileAnswer(HttpListenerRequest r, string config) => r.Url!.AbsolutePath switch
    {
        "/config" => ConfigReply(config),
        "/api/cross_promotion" => LoopbackServer.Reply.Text(HostilePromotion()),
        "/img/huge" => new LoopbackServer.Reply(200, TestPictures.Png(16384, 16384)),
        "/img/moved" => LoopbackServer.Reply.Redirect(Elsewhere.At("/picture").ToString()),
        "/img/junk" => new LoopbackServer.Reply(200, Encoding.UTF8.GetBytes("<html>not a picture</html>")),
        "/img/gif" => new LoopbackServer.Reply(200, Encoding.ASCII.GetBytes("GIF89a\u0001\0\u0001\0")),
        "/img/stall" => new LoopbackServer.Reply(200, Array.Empty<byte>(), Stall: true),
        _ => LoopbackServer.Reply.Text("", 404),
    };

    private LoopbackServer.Reply QuietAnswer(HttpListenerRequest r)
    {
        switch (r.Url!.AbsolutePath)
        {
            case "/config":
                return LoopbackServer.Reply.Text("{\"min_value_revenue\": 0.01}");
            case "/api/cross_promotion":
                var apps = new string[4];
                for (int i = 0; i < apps.Length; i++)
                {
                    string picture = Server.At("/img/app" + i).ToString();
                    apps[i] = App("com.example.game" + i, i + 1, picture, picture);
                }
                return LoopbackServer.Reply.Text(Promotion(apps));
            default:
                return r.Url.AbsolutePath.StartsWith("/img/", StringComparison.Ordinal)
                    ? new LoopbackServer.Reply(200, TestPictures.Png(160, 160))
                    : LoopbackServer.Reply.Text("", 404);
        }
    }
}
