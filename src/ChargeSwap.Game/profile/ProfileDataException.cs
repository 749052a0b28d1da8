namespace ChargeSwap.Game.Profile;

/// <summary>A value the profile needs is missing from a data document or is not an integer.</summary>
public sealed class ProfileDataException : Exception
{
    public ProfileDataException()
    {
    }

    public ProfileDataException(string message)
        : base(message)
    {
    }

    public ProfileDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
