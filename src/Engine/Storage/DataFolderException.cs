namespace Tamrel.Engine;

/// <summary>The data folder cannot be used; the message names the folder and says why, in one line.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"The data folder '{folder}' cannot be used: {reason}", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
