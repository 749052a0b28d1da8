namespace ChargeSwap.Engine;

/// <summary>Records every sound request so tests can see what was played, on which source, how loud.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    private readonly Dictionary<SoundSource, double> _playingUntil = [];

    public List<SoundEvent> Events { get; } = [];

    public bool IsAvailable => true;

    /// <summary>Game time used to tell whether a sound still plays; set by the host each frame.</summary>
    public double Now { get; set; }

    public IEnumerable<string> ClipsPlayed => Events.Where(e => e.Kind != SoundEvent.StopAll).Select(e => e.Clip);

    public void Play(SoundSource source, SoundClip clip, float volumeScale, bool oneShot, bool loop)
    {
        Events.Add(new SoundEvent(oneShot ? SoundEvent.PlayOnce : SoundEvent.PlayMain, source.SceneObject.Name, clip.Name, volumeScale, source.Volume, Now));
        double until = loop ? double.PositiveInfinity : Now + clip.Length;
        _playingUntil[source] = _playingUntil.TryGetValue(source, out var current) ? Math.Max(current, until) : until;
    }

    public void Stop(SoundSource source)
    {
        Events.Add(new SoundEvent(SoundEvent.StopAll, source.SceneObject.Name, source.Clip?.Name ?? "", 0f, source.Volume, Now));
        _playingUntil.Remove(source);
    }

    public bool IsPlaying(SoundSource source) => _playingUntil.TryGetValue(source, out var until) && until > Now;

    public void Clear() => Events.Clear();
}
