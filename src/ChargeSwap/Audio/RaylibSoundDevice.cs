using ChargeSwap.Drawing;
using ChargeSwap.Engine.Audio;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Resources;
using Raylib_cs;

namespace ChargeSwap.Audio;

/// <summary>
/// Sound through the machine's audio device. One-shots overlap (each clip has a few voices that
/// share its samples), a looping main clip streams as music on its source, and each source's
/// volume is applied every frame to what it still plays. Without an audio device every request
/// is skipped and the game runs silently. What is sent to the device is written to the game log
/// ("Sound: pop", "Music: music_loop"), so a run's log tells what was heard and when.
/// </summary>
/// <remarks>
/// A one-shot of a few seconds or more (the last seconds' tick) streams from its file, so its place
/// in the clip is known: holding and resuming it is logged with that place. A source can hold what
/// it sounds (<see cref="Pause"/>), and the whole device can sleep while the window is out of
/// sight (<see cref="Sleep"/>); either way a held sound carries on from where it stopped.
/// </remarks>
public sealed class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private const int VoicesPerClip = 6;

    /// <summary>
    /// Frames in each half of a music stream's buffer. The stream is refilled once a drawn frame,
    /// so a half must outlast the slowest frames: at the window library's default (a thirtieth of a
    /// second) every frame slower than that, common on a software renderer, drops the music out.
    /// Eight thousand frames carry it through a frame of about a sixth of a second.
    /// </summary>
    private const int MusicBufferFrames = 8192;

    /// <summary>One-shots at least this long (seconds) stream from their file.</summary>
    private const float StreamedSeconds = 2f;

    private readonly NativeResources _resources;
    private readonly Func<bool> _openDevice;
    private readonly Dictionary<string, List<Sound>> _voices = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> _playing = [];
    private readonly List<PlayingStream> _streams = [];
    private readonly Dictionary<string, Music> _streamByFile = new(StringComparer.Ordinal);
    private readonly HashSet<SoundSource> _heldMusic = [];
    private bool _asleep;
    private readonly Dictionary<SoundSource, Music> _music = [];
    private readonly Dictionary<string, Music> _musicByFile = new(StringComparer.Ordinal);
    private readonly List<SoundSource> _musicGone = [];
    private readonly Dictionary<SoundSource, SoundClip> _waitingMusic = [];
    private bool _opened;
    private Thread? _opening;
    private IGameLog? _log;

    public RaylibSoundDevice(NativeResources resources)
        : this(resources, OpenAudioDevice)
    {
    }

    /// <summary>A device opened by <paramref name="openDevice"/> (true when there is sound), in place of the machine's.</summary>
    internal RaylibSoundDevice(NativeResources resources, Func<bool> openDevice)
    {
        _resources = resources;
        _openDevice = openDevice;
    }

    private static bool OpenAudioDevice()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        return true;
    }

    /// <summary>Whether sound is heard (false while the device is still opening).</summary>
    public bool IsAvailable => _opening is null && _available;

    private volatile bool _available;

    /// <summary>Opens the audio device; logs one warning when there is none.</summary>
    public void Open(IGameLog log)
    {
        BeginOpen();
        FinishOpen(log);
    }

    /// <summary>
    /// Starts opening the audio device on a thread of its own (the sound system can take a while
    /// to answer). Until <see cref="FinishOpen"/> music asked for is remembered and starts then;
    /// one-shots are skipped, as without a device.
    /// </summary>
    public void BeginOpen()
    {
        if (_opened)
        {
            return;
        }
        _opened = true;
        _opening = new Thread(() => _available = _openDevice()) { Name = "sound device", IsBackground = true };
        _opening.Start();
    }

    /// <summary>Waits for the device; the music asked for meanwhile starts now. Logs one warning when there is no device.</summary>
    public void FinishOpen(IGameLog log)
    {
        _log ??= log;
        if (_opening is not { } opening)
        {
            return;
        }
        opening.Join();
        Finish();
    }

    /// <summary>
    /// Finishes opening now if the device has answered, and otherwise at the first
    /// <see cref="Refresh"/> after it has: the first frame need not wait for the sound system.
    /// </summary>
    public void FinishOpenWhenReady(IGameLog log)
    {
        _log ??= log;
        if (_opening is { IsAlive: false })
        {
            FinishOpen(log);
        }
    }

    private void Finish()
    {
        var log = _log!;
        _opening = null;
        if (!_available)
        {
            _waitingMusic.Clear();
            log.Warning("No sound device: the game runs silently.");
            return;
        }
        foreach (var (source, clip) in _waitingMusic)
        {
            if (source.Exists && source.IsLive)
            {
                PlayMusic(source, clip);
            }
        }
        _waitingMusic.Clear();
    }

    public void Play(SoundSource source, SoundClip clip, float volumeScale, bool oneShot, bool loop)
    {
        if (clip.IsSilent)
        {
            // Its file was missing or damaged: the start said so, and it plays nothing.
            return;
        }
        if (_opening is not null)
        {
            if (!oneShot && loop)
            {
                _waitingMusic[source] = clip;
            }
            return;
        }
        if (!IsAvailable)
        {
            return;
        }
        if (!oneShot && loop)
        {
            PlayMusic(source, clip);
            return;
        }
        if (oneShot && clip.Length >= StreamedSeconds)
        {
            PlayStream(source, clip, volumeScale);
            return;
        }
        var voice = FreeVoice(clip.FilePath);
        if (voice is not { } sound)
        {
            return;
        }
        Raylib.SetSoundVolume(sound, source.Volume * volumeScale);
        Raylib.PlaySound(sound);
        _log?.Info("Sound: " + clip.Name);
        _playing.Add(new PlayingSound(source, sound, volumeScale));
    }

    public void Stop(SoundSource source)
    {
        if (_opening is not null)
        {
            _waitingMusic.Remove(source);
            return;
        }
        if (!IsAvailable)
        {
            return;
        }
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Source == source)
            {
                Raylib.StopSound(_playing[i].Voice);
                _playing.RemoveAt(i);
            }
        }
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            if (_streams[i].Source == source)
            {
                Raylib.StopMusicStream(_streams[i].Stream);
                _streams.RemoveAt(i);
            }
        }
        _heldMusic.Remove(source);
        if (_music.Remove(source, out var music))
        {
            Raylib.StopMusicStream(music);
        }
    }

    public void Pause(SoundSource source)
    {
        if (!IsAvailable)
        {
            return;
        }
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.Source == source && !p.Held && (p.Asleep || Raylib.IsSoundPlaying(p.Voice)))
            {
                if (!p.Asleep)
                {
                    Raylib.PauseSound(p.Voice);
                }
                _playing[i] = p with { Held = true };
            }
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            var p = _streams[i];
            if (p.Source == source && !p.Held && (p.Asleep || Raylib.IsMusicStreamPlaying(p.Stream)))
            {
                if (!p.Asleep)
                {
                    Raylib.PauseMusicStream(p.Stream);
                }
                _streams[i] = p with { Held = true };
                LogPlace("held", p);
            }
        }
        if (_music.TryGetValue(source, out var music) && _heldMusic.Add(source) && !_asleep)
        {
            Raylib.PauseMusicStream(music);
        }
    }

    public void Resume(SoundSource source)
    {
        if (!IsAvailable)
        {
            return;
        }
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.Source == source && p.Held)
            {
                if (!p.Asleep)
                {
                    Raylib.ResumeSound(p.Voice);
                }
                _playing[i] = p with { Held = false };
            }
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            var p = _streams[i];
            if (p.Source == source && p.Held)
            {
                if (!p.Asleep)
                {
                    Raylib.ResumeMusicStream(p.Stream);
                }
                _streams[i] = p with { Held = false };
                LogPlace("resumed", p);
            }
        }
        if (_heldMusic.Remove(source) && !_asleep && _music.TryGetValue(source, out var music))
        {
            Raylib.ResumeMusicStream(music);
        }
    }

    /// <summary>
    /// Holds every sound now sounding, music too, where it is: the window is out of sight and the
    /// game sleeps, so nothing feeds the streams. <see cref="Wake"/> lets them carry on.
    /// </summary>
    public void Sleep()
    {
        if (!IsAvailable || _asleep)
        {
            return;
        }
        _asleep = true;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (!p.Held && Raylib.IsSoundPlaying(p.Voice))
            {
                Raylib.PauseSound(p.Voice);
                _playing[i] = p with { Asleep = true };
            }
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            var p = _streams[i];
            if (!p.Held && Raylib.IsMusicStreamPlaying(p.Stream))
            {
                Raylib.PauseMusicStream(p.Stream);
                _streams[i] = p with { Asleep = true };
                LogPlace("held", p);
            }
        }
        foreach (var (source, music) in _music)
        {
            if (!_heldMusic.Contains(source))
            {
                Raylib.PauseMusicStream(music);
            }
        }
    }

    /// <summary>Lets what <see cref="Sleep"/> held carry on; what a source holds stays held.</summary>
    public void Wake()
    {
        if (!_asleep)
        {
            return;
        }
        _asleep = false;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.Asleep)
            {
                if (!p.Held)
                {
                    Raylib.ResumeSound(p.Voice);
                }
                _playing[i] = p with { Asleep = false };
            }
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            var p = _streams[i];
            if (p.Asleep)
            {
                if (!p.Held)
                {
                    Raylib.ResumeMusicStream(p.Stream);
                    LogPlace("resumed", p);
                }
                _streams[i] = p with { Asleep = false };
            }
        }
        foreach (var (source, music) in _music)
        {
            if (!_heldMusic.Contains(source))
            {
                Raylib.ResumeMusicStream(music);
            }
        }
    }

    /// <summary>The log line of a streamed sound held or resumed, with its place in the clip.</summary>
    public const string PlaceMessage = "Sound place:";

    private void LogPlace(string what, PlayingStream p) =>
        _log?.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{PlaceMessage} {p.Name} {what} at={Raylib.GetMusicTimePlayed(p.Stream):0.000}"));

    public bool IsPlaying(SoundSource source)
    {
        if (_opening is not null)
        {
            return _waitingMusic.ContainsKey(source);
        }
        if (!IsAvailable)
        {
            return false;
        }
        if (_music.TryGetValue(source, out var music) && Raylib.IsMusicStreamPlaying(music))
        {
            return true;
        }
        if (_music.ContainsKey(source) && _heldMusic.Contains(source))
        {
            return true;
        }
        for (int i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].Source == source && (_playing[i].Stopped || Raylib.IsSoundPlaying(_playing[i].Voice)))
            {
                return true;
            }
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            if (_streams[i].Source == source && (_streams[i].Stopped || Raylib.IsMusicStreamPlaying(_streams[i].Stream)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Once a frame: feeds the music streams, applies each source's volume, forgets finished voices.</summary>
    public void Refresh()
    {
        if (_opening is { IsAlive: false } && _log is { } log)
        {
            FinishOpen(log);
        }
        if (!IsAvailable)
        {
            return;
        }
        foreach (var (source, music) in _music)
        {
            if (!source.Exists || !source.IsLive)
            {
                Raylib.StopMusicStream(music);
                _musicGone.Add(source);
                continue;
            }
            Raylib.SetMusicVolume(music, source.Volume);
            Raylib.UpdateMusicStream(music);
        }
        foreach (var gone in _musicGone)
        {
            _music.Remove(gone);
            _heldMusic.Remove(gone);
        }
        _musicGone.Clear();
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            var p = _streams[i];
            if (!p.Source.Exists)
            {
                Raylib.StopMusicStream(p.Stream);
                _streams.RemoveAt(i);
            }
            else if (!p.Stopped)
            {
                if (!Raylib.IsMusicStreamPlaying(p.Stream))
                {
                    _streams.RemoveAt(i);
                    continue;
                }
                Raylib.SetMusicVolume(p.Stream, p.Source.Volume * p.VolumeScale);
                Raylib.UpdateMusicStream(p.Stream);
            }
        }
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.Stopped && p.Source.Exists)
            {
                continue;
            }
            if (!Raylib.IsSoundPlaying(p.Voice))
            {
                _playing.RemoveAt(i);
            }
            else if (!p.Source.Exists)
            {
                Raylib.StopSound(p.Voice);
                _playing.RemoveAt(i);
            }
            else
            {
                Raylib.SetSoundVolume(p.Voice, p.Source.Volume * p.VolumeScale);
            }
        }
    }

    public void Dispose()
    {
        if (!_opened)
        {
            return;
        }
        Settle();
        foreach (var p in _playing)
        {
            Raylib.StopSound(p.Voice);
        }
        _playing.Clear();
        foreach (var p in _streams)
        {
            Raylib.StopMusicStream(p.Stream);
        }
        _streams.Clear();
        foreach (var music in _music.Values)
        {
            Raylib.StopMusicStream(music);
        }
        _music.Clear();
    }

    /// <summary>Closes the audio device (after the native resources are unloaded).</summary>
    public void Close()
    {
        Settle();
        if (_opened && _available)
        {
            Raylib.CloseAudioDevice();
            _available = false;
        }
    }

    /// <summary>Waits for a device still opening, starting nothing (the run is ending).</summary>
    private void Settle()
    {
        _waitingMusic.Clear();
        _opening?.Join();
        _opening = null;
    }

    private void PlayMusic(SoundSource source, SoundClip clip)
    {
        if (!_musicByFile.TryGetValue(clip.FilePath, out var music))
        {
            if (!File.Exists(clip.FilePath))
            {
                return;
            }
            music = _resources.Music(clip.FilePath);
            _musicByFile[clip.FilePath] = music;
        }
        if (!Raylib.IsMusicValid(music))
        {
            return;
        }
        // A stream is one voice: a source taking it over from another silences that one.
        foreach (var (other, playing) in _music)
        {
            if (other != source && playing.Stream.Buffer == music.Stream.Buffer)
            {
                _musicGone.Add(other);
            }
        }
        foreach (var other in _musicGone)
        {
            _music.Remove(other);
        }
        _musicGone.Clear();
        music.Looping = true;
        Raylib.SetMusicVolume(music, source.Volume);
        Raylib.PlayMusicStream(music);
        _music[source] = music;
        _log?.Info("Music: " + clip.Name);
    }

    /// <summary>A voice of the clip that is not sounding, a new one while there are few, else the first.</summary>
    private Sound? FreeVoice(string filePath)
    {
        if (!_voices.TryGetValue(filePath, out var voices))
        {
            var sound = _resources.Sound(filePath);
            if (!Raylib.IsSoundValid(sound))
            {
                return null;
            }
            voices = [sound];
            _voices[filePath] = voices;
        }
        for (int i = 0; i < voices.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(voices[i]) && !IsHeldVoice(voices[i]))
            {
                return voices[i];
            }
        }
        if (voices.Count < VoicesPerClip)
        {
            var alias = _resources.SoundAlias(voices[0]);
            voices.Add(alias);
            return alias;
        }
        var oldest = voices[0];
        voices.RemoveAt(0);
        voices.Add(oldest);
        Raylib.StopSound(oldest);
        RemovePlaying(oldest);
        return oldest;
    }

    private bool IsHeldVoice(Sound voice)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].Stopped && _playing[i].Voice.Stream.Buffer == voice.Stream.Buffer)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A long one-shot from the start of its stream; the clip's stream is one voice, so a second play restarts it.</summary>
    private void PlayStream(SoundSource source, SoundClip clip, float volumeScale)
    {
        if (!_streamByFile.TryGetValue(clip.FilePath, out var stream))
        {
            if (!File.Exists(clip.FilePath))
            {
                return;
            }
            stream = _resources.Music(clip.FilePath);
            _streamByFile[clip.FilePath] = stream;
        }
        if (!Raylib.IsMusicValid(stream))
        {
            return;
        }
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            if (_streams[i].Stream.Stream.Buffer == stream.Stream.Buffer)
            {
                _streams.RemoveAt(i);
            }
        }
        stream.Looping = false;
        Raylib.StopMusicStream(stream);
        Raylib.SetMusicVolume(stream, source.Volume * volumeScale);
        Raylib.PlayMusicStream(stream);
        _streams.Add(new PlayingStream(source, stream, clip.Name, volumeScale));
        _log?.Info("Sound: " + clip.Name);
    }

    private void RemovePlaying(Sound voice)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Voice.Stream.Buffer == voice.Stream.Buffer)
            {
                _playing.RemoveAt(i);
            }
        }
    }
}
