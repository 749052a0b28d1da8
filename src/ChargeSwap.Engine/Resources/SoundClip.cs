namespace ChargeSwap.Engine;

/// <summary>A sound shipped with the game (a PCM WAV file), by resource path and length.</summary>
public sealed class SoundClip
{
    public SoundClip(string resourcePath, string filePath, float lengthSeconds)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Length = lengthSeconds;
    }

    public string ResourcePath { get; }

    /// <summary>Full path of the file (the window's sound device loads it).</summary>
    public string FilePath { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length { get; }

    /// <summary>Name of the clip (the last part of its path).</summary>
    public string Name => Path.GetFileName(ResourcePath);

    public override string ToString() => ResourcePath;
}
