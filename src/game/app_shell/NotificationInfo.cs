namespace Notifications;

/// <summary>A description of one notification: title, text, the delay from now in days, hours, minutes and seconds,
/// and its icon names. The reminder scheduler does not use it.</summary>
public class NotificationInfo
{
    public string? title;

    public string? text;

    public int day;

    public int hour;

    public int minute;

    public int second;

    public string? smallIcon;

    public string? largeIcon;
}
