namespace BrickArena.Game.Services;

/// <summary>The outcome of one web request: the body when it worked, else a short reason for the log.</summary>
public sealed class WebResult
{
    public bool Ok { get; init; }
    public int StatusCode { get; init; }
    public byte[] Bytes { get; init; } = Array.Empty<byte>();
    public string Error { get; init; } = "";

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    public static WebResult Fail(string error, int status = 0) => new() { Ok = false, Error = error, StatusCode = status };
}
