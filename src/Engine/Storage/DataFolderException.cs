namespace BrickArena.Engine.Storage;

/// <summary>The data folder cannot be created or written; the message names the folder.</summary>
public sealed class DataFolderException : Exception
{
    public string Folder { get; }

    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"The data folder '{folder}' cannot be used: {reason}", inner)
    {
        Folder = folder;
    }
}
