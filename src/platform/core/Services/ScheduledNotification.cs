namespace Loomwise.Platform.Services;

/// <summary>A local notification waiting to fire: its id, channel, title, text and local fire time.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);
