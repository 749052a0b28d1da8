/*
 * Forms one entry of the RecordingSoundDevice log, where Kind holds one of these constants;
 * ClipsPlayed matches them in a pattern, which requires compile-time constants.
 */
namespace ChargeSwap.Engine.Audio;

/// <summary>One request a recording sound device received.</summary>
public readonly record struct SoundEvent(string Kind, string Source, string Clip, float VolumeScale, float SourceVolume, double GameTime)
{
    public const string PlayOnce = "one-shot";
    public const string PlayMain = "play";
    public const string StopAll = "stop";
    public const string Paused = "pause";
    public const string Resumed = "resume";
}
