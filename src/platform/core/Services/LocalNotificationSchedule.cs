using System.Text.Json;
using System.Text.Json.Serialization;
using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The desktop local-notification service: fires nothing, but keeps channels and schedule in a JSON file
/// that outlives the run; notifications whose time has passed by the next load have fired and are dropped.</summary>
public sealed partial class LocalNotificationSchedule : INotifications
{

    private readonly string? mPath;
    private readonly Logger mLog;
    private readonly List<NotificationChannel> mChannels = new();
    private readonly List<ScheduledNotification> mScheduled = new();
    private int mLastId;
    private bool mReportedFailure;

    /// <summary>Loads the schedule kept at <paramref name="path"/>, or keeps it in memory only when the path is null.</summary>
    public LocalNotificationSchedule(string? path, IClock clock, Logger log)
    {
        mPath = path is null ? null : Path.GetFullPath(path);
        mLog = log;
        if (mPath is not null && Read(mPath) is { } file)
        {
            mChannels.AddRange(file.Channels);
            mLastId = file.Notifications.Count == 0 ? 0 : file.Notifications.Max(n => n.Id);
            var now = clock.Now;
            mScheduled.AddRange(file.Notifications.Where(n => n.FireTime > now));
        }
    }

    public IReadOnlyList<NotificationChannel> Channels => mChannels;

    public IReadOnlyList<ScheduledNotification> Scheduled => mScheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var index = mChannels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0)
        {
            mChannels[index] = channel;
        }
        else
        {
            mChannels.Add(channel);
        }

        Save();
    }

    public int Send(string channelId, string title, string text, DateTime fireTime)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        if (!mChannels.Exists(c => c.Id == channelId))
        {
            mLog.Warning($"Notification not scheduled: channel \"{channelId}\" was never registered.");
            return -1;
        }

        var notification = new ScheduledNotification(++mLastId, channelId, title, text, fireTime);
        mScheduled.Add(notification);
        Save();
        return notification.Id;
    }

    private ScheduleFile? Read(string path)
    {
        if (TryRead(path, out var file, out var error))
        {
            return file;
        }

        mLog.Warning($"Notification schedule {path} cannot be read ({error}); starting with an empty schedule.");
        return null;
    }

    // True for a readable or absent file (then file is null); false with the reason otherwise.
    private static bool TryRead(string path, out ScheduleFile? file, out string? error)
    {
        file = null;
        error = null;
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllBytes(path), ScheduleJson.Default.ScheduleFile);
            if (file is null)
            {
                error = "it holds null";
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    // Replaced whole, so a crash mid-write leaves the old schedule.
    private void Save()
    {
        if (mPath is null)
        {
            return;
        }

        var json = JsonSerializer.Serialize(new ScheduleFile(mChannels, mScheduled), ScheduleWriter.Default.ScheduleFile);
        if (!AtomicFile.TryWriteAllText(mPath, json, out var error) && !mReportedFailure)
        {
            mReportedFailure = true;
            mLog.Warning($"Notification schedule cannot be saved: {error}; it is kept for this run only.");
        }
    }

    private sealed record ScheduleFile(List<NotificationChannel> Channels, List<ScheduledNotification> Notifications);

    // Written at compile time: the first save of a start no longer builds the serializer by reflection (tens of
    // milliseconds before the first frame).
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
    [JsonSerializable(typeof(ScheduleFile))]
    private sealed partial class ScheduleJson : JsonSerializerContext;

    // The same file, written by code generated to write it straight through: the start's first save builds none of the
    // reading metadata, which took some 30 ms before the first frame.
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
    [JsonSerializable(typeof(ScheduleFile))]
    private sealed partial class ScheduleWriter : JsonSerializerContext;
}
