namespace Loomwise.Platform.Services;

/// <summary>The local-notification service: channels, and notifications sent on a channel for a later time.</summary>
public interface INotifications
{
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>The notifications still to fire, in the order they were sent.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>Adds the channel, or replaces the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification and returns its id; a channel that was never registered gets nothing
    /// scheduled, a warning, and -1.</summary>
    int Send(string channelId, string title, string text, DateTime fireTime);
}
