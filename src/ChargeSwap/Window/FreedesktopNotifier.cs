using System.Net;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Services.Notifications;
using Tmds.DBus.Protocol;

namespace ChargeSwap.Window;

/// <summary>
/// Reminders as desktop popups through the freedesktop notification service on the session bus. The
/// service is looked for on the first reminder: with no session bus, or no notification service on it,
/// nothing is shown and the game goes on. Calls go out in the background, so a slow bus never holds a
/// frame; a failure is written to the log once.
/// </summary>
public sealed class FreedesktopNotifier : ISystemNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;
    private readonly IGameLog _log;
    private Task<DBusConnection?>? _connecting;
    private int _failureLogged;

    /// <param name="address">The bus to use; the session bus of the desktop by default.</param>
    public FreedesktopNotifier(IGameLog log, string? address = null)
    {
        _log = log;
        _address = address ?? DBusAddress.Session;
    }

    /// <summary>The last send, for whoever needs to wait for it (tests, shutdown).</summary>
    public Task LastSend { get; private set; } = Task.CompletedTask;

    public void Notify(string title, string text)
    {
        if (_address is null)
        {
            return;
        }
        _connecting ??= ConnectAsync(_address);
        LastSend = SendAsync(_connecting, title, text);
    }

    public void Dispose()
    {
        if (_connecting is { IsCompletedSuccessfully: true, Result: { } connection })
        {
            connection.Dispose();
        }
    }

    private async Task<DBusConnection?> ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            string[] running = await connection.ListServicesAsync().ConfigureAwait(false);
            if (Array.IndexOf(running, ServiceName) < 0
                && Array.IndexOf(await connection.ListActivatableServicesAsync().ConfigureAwait(false), ServiceName) < 0)
            {
                _log.Info("The desktop has no notification service; reminders show on the banner only.");
                connection.Dispose();
                return null;
            }
            return connection;
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            connection.Dispose();
            LogFailureOnce(e);
            return null;
        }
    }

    private async Task SendAsync(Task<DBusConnection?> connecting, string title, string text)
    {
        try
        {
            DBusConnection? connection = await connecting.ConfigureAwait(false);
            if (connection is null)
            {
                return;
            }
            await connection.CallMethodAsync(NotifyMessage(connection, title, text), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            LogFailureOnce(e);
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("ChargeSwap");   // application name
        writer.WriteUInt32(0);              // a new popup, not a replacement
        writer.WriteString("chargeswap");   // icon name, as the desktop entry installs it
        writer.WriteString(title);
        // The body may be read as simple markup: the text is escaped so it always shows as written.
        writer.WriteString(WebUtility.HtmlEncode(text));
        writer.WriteArray(Array.Empty<string>()); // no actions
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);              // the server's own timeout
        return writer.CreateMessage();
    }

    private static bool IsBusFailure(Exception e) =>
        e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ObjectDisposedException or ArgumentException or InvalidOperationException;

    private void LogFailureOnce(Exception e)
    {
        if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
        {
            _log.Warning("Desktop notifications are unavailable: " + e.Message);
        }
    }
}
