using System.Diagnostics;

namespace ChargeSwap.Tests.Audio;

/// <summary>
/// A sound card for a machine without one. The ALSA configuration written here makes the default
/// device a converter to 16-bit stereo at 48 kHz in front of ALSA's file plugin, which writes
/// every sample into a named pipe and passes them on to the null device. This tap reads the pipe
/// at the pace of real playback, so the player's audio thread is held to real time as a card
/// would hold it, and keeps what it read.
/// </summary>
internal sealed class AlsaTap : IDisposable
{
    public const int Rate = 48000;
    private const int BytesPerFrame = 4;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chargeswap-alsa-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryStream _received = new();
    private readonly Thread _reader;
    private volatile bool _stopping;
    private DateTime? _firstByte;

    public AlsaTap()
    {
        Directory.CreateDirectory(_folder);
        Pipe = Path.Combine(_folder, "pcm.fifo");
        ConfigPath = Path.Combine(_folder, "asound.conf");
        using (var mkfifo = Process.Start("mkfifo", [Pipe]))
        {
            mkfifo.WaitForExit();
            if (mkfifo.ExitCode != 0)
            {
                throw new InvalidOperationException("mkfifo failed.");
            }
        }
        File.WriteAllText(ConfigPath, $$"""
            pcm.!default {
              type plug
              slave { pcm "tap"; format S16_LE; rate {{Rate}}; channels 2 }
            }
            pcm.tap {
              type file
              slave.pcm "silent"
              file "{{Pipe}}"
              format "raw"
            }
            pcm.silent { type null }
            """);
        _reader = new Thread(Read) { IsBackground = true, Name = "alsa tap" };
        _reader.Start();
    }

    public string Pipe { get; }

    public string ConfigPath { get; }

    /// <summary>What the program's environment needs so that its sound goes into this tap (and not to a sound server).</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["ALSA_CONFIG_PATH"] = ConfigPath,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "no-sound-server"),
    };

    /// <summary>When the first sample arrived, on the same clock as the game log's times.</summary>
    public DateTime? FirstSampleAt => _firstByte;

    /// <summary>Stops reading and returns the left and right channels mixed to one, in −1 … 1.</summary>
    public float[] Finish()
    {
        Stop();
        var bytes = _received.ToArray();
        int frames = bytes.Length / BytesPerFrame;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            short left = BitConverter.ToInt16(bytes, i * BytesPerFrame);
            short right = BitConverter.ToInt16(bytes, i * BytesPerFrame + 2);
            mono[i] = (left + right) / 65536f;
        }
        return mono;
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Stop()
    {
        if (_stopping)
        {
            return;
        }
        _stopping = true;
        if (!_reader.Join(TimeSpan.FromSeconds(2)))
        {
            // The reader still waits for a writer to open the pipe: be that writer for a moment.
            using (new FileStream(Pipe, FileMode.Open, FileAccess.Write))
            {
            }
            _reader.Join(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>Reads the pipe no faster than playback would: each writer that opens it is read until it closes.</summary>
    private void Read()
    {
        var buffer = new byte[4096];
        var clock = Stopwatch.StartNew();
        long allowed = 0, taken = 0;
        while (!_stopping)
        {
            using var pipe = new FileStream(Pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            clock.Restart();
            taken = 0;
            while (true)
            {
                allowed = (long)(clock.Elapsed.TotalSeconds * Rate) * BytesPerFrame - taken;
                if (allowed < BytesPerFrame)
                {
                    Thread.Sleep(2);
                    continue;
                }
                int n = pipe.Read(buffer, 0, (int)Math.Min(allowed, buffer.Length));
                if (n == 0)
                {
                    break;
                }
                if (_firstByte is null)
                {
                    _firstByte = DateTime.Now;
                    clock.Restart();
                    taken = 0;
                }
                _received.Write(buffer, 0, n);
                taken += n;
            }
        }
    }
}
