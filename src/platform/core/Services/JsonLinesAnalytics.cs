using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The desktop analytics: each event one JSON line, <c>{"event":"level_start","time":"…","level":3,…}</c>
/// (the game-start event with <c>"version"</c>), appended to a file; a file that cannot be written is logged once and its events are dropped.</summary>
public sealed class JsonLinesAnalytics(string path, IClock clock, Logger log, string? appVersion = null) : AnalyticsRecorder(clock, appVersion)
{
    private bool mReportedFailure;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    private static byte[] SerializeLine(AnalyticsEvent analyticsEvent)
    {
        var buffer = new ArrayBufferWriter<byte>(160);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", analyticsEvent.Name);
            json.WriteString("time", analyticsEvent.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
            if (analyticsEvent.Version is { } version)
            {
                json.WriteString("version", version);
            }

            if (analyticsEvent.Level is { } level)
            {
                json.WriteNumber("level", level);
            }

            if (analyticsEvent.Attempt is { } attempt)
            {
                json.WriteNumber("attempt", attempt);
            }

            if (analyticsEvent.MissionType is { } missionType)
            {
                json.WriteString("missionType", missionType);
            }

            if (analyticsEvent.MissionName is { } missionName)
            {
                json.WriteString("missionName", missionName);
            }

            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    // The folder is made only when it is missing (at the first event of a fresh data dir, or after it was removed):
    // looking for it before every line cost more than the line's own write.
    private FileStream OpenForAppending()
    {
        try
        {
            return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
    }

    protected override void Record(AnalyticsEvent analyticsEvent)
    {
        var line = SerializeLine(analyticsEvent);
        try
        {
            using var file = OpenForAppending();
            // One write of the whole line, so a line is never split by another writer.
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!mReportedFailure)
            {
                mReportedFailure = true;
                log.Warning($"Analytics cannot be written to {Path} ({e.Message}); events are dropped.");
            }
        }
    }
}
