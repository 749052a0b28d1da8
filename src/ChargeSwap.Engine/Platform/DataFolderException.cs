namespace ChargeSwap.Engine.Platform;

/// <summary>The game has no sound place to keep the player's data, or another copy holds it.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException()
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
