using ChargeSwap.Audio;
using ChargeSwap.Drawing;
using ChargeSwap.Engine.Platform;
using Xunit;

namespace ChargeSwap.Tests.Audio;

/// <summary>The sound device opens on its own thread; the first frames neither wait for it nor lose what it answers.</summary>
public sealed class SoundDeviceOpeningTests
{
    private sealed class Notes : IGameLog
    {
        public List<string> Warnings { get; } = [];

        public void Error(string message) => Warnings.Add(message);

        public void Warning(string message) => Warnings.Add(message);

        public void Info(string message)
        {
        }

        public void Debug(string message)
        {
        }
    }

    [Fact]
    public async Task A_device_that_answers_after_the_first_frames_is_taken_at_the_next_refresh()
    {
        using var answer = new ManualResetEventSlim();
        using var resources = new NativeResources();
        var sound = new RaylibSoundDevice(resources, () =>
        {
            answer.Wait();
            return false;
        });
        var log = new Notes();
        sound.BeginOpen();

        // The window takes the scene while the device is still opening: nothing waits, nothing is said yet.
        // (Waited for, these would never return: the device answers only once the gate opens.)
        var taken = Task.Run(() =>
        {
            sound.FinishOpenWhenReady(log);
            sound.Refresh();
        });
        bool tookWithoutWaiting = await Task.WhenAny(taken, Task.Delay(TimeSpan.FromSeconds(10))) == taken;
        answer.Set();
        Assert.True(tookWithoutWaiting, "taking the scene or a frame's refresh waited for the sound device");
        await taken;
        Assert.False(sound.IsAvailable);
        Assert.Empty(log.Warnings);

        SpinWait.SpinUntil(() => { sound.Refresh(); return log.Warnings.Count > 0; }, TimeSpan.FromSeconds(10));
        Assert.Equal(["No sound device: the game runs silently."], log.Warnings);

        sound.Refresh();
        sound.Dispose();
        sound.Close();
        Assert.Single(log.Warnings);
    }
}
