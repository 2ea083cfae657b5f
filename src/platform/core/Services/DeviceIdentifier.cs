using Loomwise.Platform.Hosting;
using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>The device's unique identifier: random, made once and kept in the data dir. It is handed to the
/// advertising layer and nowhere else; <see cref="ToString"/> hides it so it cannot slip into a log line.</summary>
public sealed class DeviceIdentifier
{
    public DeviceIdentifier(string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(value);
        Value = value;
    }

    public string Value { get; }

    /// <summary>The identifier stored at <paramref name="path"/>, or a new one saved there. A file that cannot be
    /// read or written is logged (never the identifier) and the run uses a fresh identifier.</summary>
    public static DeviceIdentifier LoadOrCreate(string path, Logger log)
    {
        var existed = File.Exists(path);
        if (existed && TryRead(path) is { } stored)
        {
            return new DeviceIdentifier(stored);
        }

        if (existed)
        {
            log.Warning($"Device identifier file {path} is unreadable or malformed; a new identifier replaces it.");
        }

        var created = Guid.NewGuid().ToString("N");
        if (!AtomicFile.TryWriteAllText(path, created + "\n", out var error))
        {
            log.Warning($"Device identifier cannot be saved: {error}; this run uses a temporary one.");
        }

        return new DeviceIdentifier(created);
    }

    public override string ToString() => "(device identifier)";

    private static string? TryRead(string path)
    {
        try
        {
            var text = File.ReadAllText(path).Trim();
            return Guid.TryParseExact(text, "N", out _) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
