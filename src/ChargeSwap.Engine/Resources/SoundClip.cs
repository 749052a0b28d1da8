namespace ChargeSwap.Engine.Resources;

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

    /// <summary>A clip that plays nothing: its file was missing or damaged.</summary>
    public static SoundClip Silent(string resourcePath) => new(resourcePath, "", 0f);

    /// <summary>The clip plays nothing (no file behind it).</summary>
    public bool IsSilent => FilePath.Length == 0;

    /// <summary>Full path of the file (the window's sound device loads it).</summary>
    public string FilePath { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length { get; }

    /// <summary>Name of the clip (the last part of its path).</summary>
    public string Name => Path.GetFileName(ResourcePath);

    public override string ToString() => ResourcePath;
}
