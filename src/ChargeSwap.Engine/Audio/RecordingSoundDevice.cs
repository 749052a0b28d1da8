using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Resources;

namespace ChargeSwap.Engine.Audio;

/// <summary>Records every sound request so tests can see what was played, on which source, how loud.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    private readonly Dictionary<SoundSource, double> _playingUntil = [];
    private readonly Dictionary<SoundSource, double> _heldSince = [];

    public List<SoundEvent> Events { get; } = [];

    public bool IsAvailable => true;

    /// <summary>Game time used to tell whether a sound still plays; set by the host each frame.</summary>
    public double Now { get; set; }

    public IEnumerable<string> ClipsPlayed => Events.Where(e => e.Kind is SoundEvent.PlayOnce or SoundEvent.PlayMain).Select(e => e.Clip);

    /// <summary>Seconds left of what <paramref name="source"/> plays (0 when it is done), counted on from where a pause held it.</summary>
    public double SecondsLeft(SoundSource source)
    {
        if (!_playingUntil.TryGetValue(source, out var until))
        {
            return 0;
        }
        double at = _heldSince.TryGetValue(source, out var since) ? since : Now;
        return Math.Max(0, until - at);
    }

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
        _heldSince.Remove(source);
    }

    public bool IsPlaying(SoundSource source) =>
        _playingUntil.TryGetValue(source, out var until) && (_heldSince.ContainsKey(source) || until > Now);

    public void Pause(SoundSource source)
    {
        if (!_playingUntil.TryGetValue(source, out var until) || until <= Now || _heldSince.ContainsKey(source))
        {
            return;
        }
        Events.Add(new SoundEvent(SoundEvent.Paused, source.SceneObject.Name, "", 0f, source.Volume, Now));
        _heldSince[source] = Now;
    }

    public void Resume(SoundSource source)
    {
        if (!_heldSince.Remove(source, out var since))
        {
            return;
        }
        Events.Add(new SoundEvent(SoundEvent.Resumed, source.SceneObject.Name, "", 0f, source.Volume, Now));
        _playingUntil[source] += Now - since;
    }

    public void Clear() => Events.Clear();
}
