using Loomwise.Platform;
using Loomwise.Platform.Services;

namespace Notifications;

/// <summary>
/// When first enabled, registers the reminder channel and schedules five reminders, one a day at the time of day of
/// this start, with the texts in rotation from a random one. Earlier reminders stay scheduled.
/// </summary>
public sealed class PushNotification : Component
{
    public const string ChannelId = "channel_0";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    /// <summary>The platform's default importance level (none 0, low 2, default 3, high 4).</summary>
    public const int ChannelImportance = 3;

    public const string Title = "Loomwise";

    /// <summary>How many daily reminders one start schedules.</summary>
    public const int ReminderCount = 5;

    private readonly string[] mAllTexts =
    [
        "to complete a dolphin painting",
        "complete your string art",
        "I miss you",
        "come here to relax when bored",
    ];

    protected override void Start()
    {
        var services = Engine.Services;
        var notifications = services.Notifications;
        notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, ChannelImportance));

        var start = services.Random.Range(0, mAllTexts.Length);
        var now = services.Clock.Now;
        for (var k = 0; k < ReminderCount; k++)
        {
            notifications.Send(ChannelId, Title, mAllTexts[(start + k) % mAllTexts.Length], now.AddDays(k + 1));
        }
    }
}
