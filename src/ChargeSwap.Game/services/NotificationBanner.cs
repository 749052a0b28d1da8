using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Platform;
using ChargeSwap.Engine.Ui;
using ChargeSwap.Game.Look;
using ChargeSwap.Game.Services.Notifications;

namespace ChargeSwap.Game.Services;

/// <summary>
/// A short in-game banner. While the game runs it looks at the desktop notification layer now
/// and then and shows each notification that falls due with its title and text for a few
/// seconds, one after another; anything else (the desktop share) can show a banner too. The
/// panel, its texts and its background are set on the scene; the component sits on an object
/// that stays active while the panel comes and goes.
/// </summary>
public sealed class NotificationBanner : Component
{
    private readonly Queue<(string Title, string Text, Color Tint)> _waiting = new();
    private DesktopNotifications? _notifications;
    private float _nextCheck;
    private float _hideAt;
    private bool _showing;

    public static NotificationBanner? Instance { get; private set; }

    /// <summary>The banner's panel, activated while a banner shows.</summary>
    public SceneObject? Panel;

    public UiText? TitleText;

    public UiText? MessageText;

    /// <summary>The panel's background; it keeps its own colour, so the texts on it always read.</summary>
    public UiImage? Background;

    /// <summary>The strip tinted with the notification's accent colour (teal for a banner without one).</summary>
    public UiImage? Accent;

    /// <summary>How long one banner stays, in seconds.</summary>
    public float ShowSeconds = 3f;

    /// <summary>How often the scheduled notifications are looked at, in seconds.</summary>
    public float CheckEverySeconds = 1f;

    /// <summary>The desktop's notification popups: a reminder that falls due while the game runs shows there too.</summary>
    public ISystemNotifier? SystemNotifier;

    /// <summary>
    /// Where due notifications come from: by default the notification controller's desktop layer,
    /// so that one layer reads the file (and handles its damage once), or a layer of its own.
    /// </summary>
    public DesktopNotifications Notifications
    {
        get => _notifications ??= IsAlive(LocalNotificationController.Instance) && LocalNotificationController.Instance!.Notifications is DesktopNotifications shared
            ? shared
            : new DesktopNotifications(Services.DataFolder, Services.Clock, Services.Random, Services.Log, Services.DataTrouble);
        set => _notifications = value;
    }

    /// <summary>Shows a banner now, or after the ones already waiting.</summary>
    public void Show(string title, string text) => Show(title, text, Color.White);

    public void Show(string title, string text, Color tint)
    {
        _waiting.Enqueue((title, text, tint));
        if (!_showing)
        {
            ShowNext();
        }
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!IsAlive(Instance))
        {
            Instance = this;
        }
        Panel?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        // Nothing on the desktop showed what fell due while the game was closed: each such reminder
        // shows once now (a repeating one once, however many of its times were missed).
        var missed = Notifications.TakeDue(Services.Clock.LocalNow);
        for (int i = 0; i < missed.Count; i++)
        {
            ShowReminder(missed[i], popup: false);
        }
        _nextCheck = Time.Seconds + CheckEverySeconds;
    }

    protected override void OnFrame()
    {
        if (Time.Seconds >= _nextCheck)
        {
            _nextCheck = Time.Seconds + CheckEverySeconds;
            var dueNow = Notifications.TakeDue(Services.Clock.LocalNow);
            for (int i = 0; i < dueNow.Count; i++)
            {
                ShowReminder(dueNow[i], popup: true);
            }
        }
        if (_showing && Time.Seconds >= _hideAt)
        {
            _showing = false;
            Panel?.SetActive(false);
            ShowNext();
        }
    }

    private void ShowReminder(ScheduledNotification due, bool popup)
    {
        var c = due.AccentColor;
        Show(due.Title, due.Text, new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f));
        if (popup)
        {
            SystemNotifier?.Notify(due.Title, due.Text);
        }
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var next))
        {
            return;
        }
        if (TitleText is not null)
        {
            TitleText.Text = next.Title;
        }
        if (MessageText is not null)
        {
            MessageText.Text = next.Text;
        }
        if (Accent is not null)
        {
            Accent.Color = next.Tint == Color.White ? Palette.Teal : next.Tint.WithAlpha(1f);
        }
        Panel?.SetActive(true);
        _showing = true;
        _hideAt = Time.Seconds + ShowSeconds;
    }
}
