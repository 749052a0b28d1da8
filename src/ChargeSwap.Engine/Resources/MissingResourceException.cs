/*
 * Reports a failed resource lookup; ResourceStore throws it through ForPath, which builds the
 * message from the path and the kind asked for.
 */
namespace ChargeSwap.Engine.Resources;

/// <summary>No resource is shipped at a path.</summary>
public sealed class MissingResourceException : Exception
{
    public MissingResourceException()
    {
    }

    public MissingResourceException(string message)
        : base(message)
    {
    }

    public MissingResourceException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>
    /// The bare path also goes into Data under "path", so a handler need not parse the message.
    /// </summary>
    public static MissingResourceException ForPath(string path, string kind) =>
        new($"No {kind} resource at \"{path}\".") { Data = { ["path"] = path } };
}
