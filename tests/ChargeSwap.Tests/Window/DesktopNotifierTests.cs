/*
 * Starts a dbus-daemon for each test case and points a FreedesktopNotifier at the address it
 * prints, so the tests do not depend on the desktop's own session bus. One test registers
 * NotifyRecorder under the notification service's name and compares what arrives; the other leaves
 * the service, or the whole bus, absent and checks the log. Notify returns no result to wait on,
 * so the tests await LastSend after each call before looking at anything.
 */
using System.Diagnostics;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Window;
using Tmds.DBus.Protocol;

namespace ChargeSwap.Tests.Window;

/// <summary>Reminder popups over a private session bus of the test's own, with a stand-in notification service.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    private readonly Process _bus;
    private readonly string _address;
    private readonly GameLog _log = new(null, toConsole: false);

    public DesktopNotifierTests()
    {
        if (!File.Exists("/usr/bin/dbus-daemon"))
        {
            throw new InvalidOperationException("dbus-daemon is missing: install dbus (apt-get install -y dbus) to run the notification tests.");
        }
        // With --nofork the daemon stays the process started here, so Dispose can kill it;
        // --print-address=1 writes the address to the redirected stdout.
        _bus = Process.Start(new ProcessStartInfo("/usr/bin/dbus-daemon", "--session --nofork --nopidfile --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Blocks until the daemon prints its address; null means that it closed its output without
        // printing one.
        _address = _bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address.");
    }

    [Fact]
    public async Task A_reminder_reaches_the_desktop_notification_service_with_its_title_and_escaped_text()
    {
        using var service = new DBusConnection(_address);
        await service.ConnectAsync();
        var received = new NotifyRecorder();
        // The handler is in place before the name is requested, so no call sent to that name can
        // arrive without a recorder.
        service.AddMethodHandler(received);
        await service.RequestNameAsync(FreedesktopNotifier.ServiceName, RequestNameOptions.Default);

        using var notifier = new FreedesktopNotifier(_log, _address);
        notifier.Notify("ChargeSwap", "Phones <low> & waiting");
        await notifier.LastSend.WaitAsync(TimeSpan.FromSeconds(20));
        notifier.Notify("ChargeSwap", "Again");
        await notifier.LastSend.WaitAsync(TimeSpan.FromSeconds(20));

        // The body arrives as markup with <, > and & escaped, while the title is passed on
        // unchanged.
        Assert.Equal([("ChargeSwap", "ChargeSwap", "Phones &lt;low&gt; &amp; waiting"), ("ChargeSwap", "ChargeSwap", "Again")], received.Calls);
        Assert.Empty(_log.Recent(LogLevel.Warning));
    }

    /// <summary>
    /// With true the bus answers but nobody owns the service name; with false the socket path does
    /// not exist, so connecting itself fails.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_a_notification_service_nothing_shows_and_nothing_fails(bool busThere)
    {
        using var notifier = new FreedesktopNotifier(_log, busThere ? _address : "unix:path=/nonexistent/chargeswap-bus");
        notifier.Notify("ChargeSwap", "Nobody listens");
        await notifier.LastSend.WaitAsync(TimeSpan.FromSeconds(20));
        notifier.Notify("ChargeSwap", "Still nobody");
        await notifier.LastSend.WaitAsync(TimeSpan.FromSeconds(20));

        // One line for the whole run, whether the bus is missing or only the service.
        Assert.Single(_log.Recent(LogLevel.Info));
        // A missing service is no cause for a warning, while a missing bus gives exactly one,
        // although Notify was called twice.
        Assert.Equal(busThere ? 0 : 1, _log.Recent(LogLevel.Warning).Count);
    }

    public void Dispose()
    {
        _bus.Kill();
        _bus.WaitForExit();
        _bus.Dispose();
    }

    private sealed class NotifyRecorder : IPathMethodHandler
    {
        public List<(string App, string Summary, string Body)> Calls { get; } = [];

        public string Path => FreedesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // A call with another member or argument signature is not recorded, so it would leave
            // Calls short and fail the comparison.
            if (request.MemberAsString == "Notify" && request.SignatureAsString == "susssasa{sv}i")
            {
                // Arguments must be read in their order on the wire: the id to replace and the
                // icon are read only to get past them, and what follows the body is left unread.
                var reader = request.GetBodyReader();
                string app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                lock (Calls)
                {
                    Calls.Add((app, summary, body));
                }
                // The reply carries the notification's id as one unsigned integer; the running
                // count serves, giving 1 and then 2.
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32((uint)Calls.Count);
                context.Reply(writer.CreateMessage());
            }
            return ValueTask.CompletedTask;
        }
    }
}
