namespace ChargeSwap.Game.Codes;

/// <summary>A board code that cannot be read or played; the message is the one line the player sees.</summary>
public sealed class BoardCodeException : Exception
{
    public BoardCodeException()
    {
    }

    public BoardCodeException(string message)
        : base(message)
    {
    }

    public BoardCodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
