namespace ChargeSwap.Engine.Platform;

/// <summary>
/// A data file that must not be used as it is: something other than a regular file stands in its
/// place (a named pipe, a device, a socket, a link that loops) or it is larger than the game reads.
/// An <see cref="IOException"/>, so whoever only knows that reading can fail still stays safe.
/// </summary>
public sealed class DataFileDamagedException : IOException
{
    public DataFileDamagedException()
    {
    }

    public DataFileDamagedException(string message)
        : base(message)
    {
    }

    public DataFileDamagedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
