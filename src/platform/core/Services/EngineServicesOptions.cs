using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

/// <summary>How <see cref="EngineServices.CreateDesktop"/> sets the services up: the --data-dir and --seed
/// values, an injected clock or environment for tests, and which log sinks to attach.</summary>
public sealed record EngineServicesOptions
{
    /// <summary>From --data-dir: used as both data and config dir.</summary>
    public string? DataDir { get; init; }

    /// <summary>From --seed: the random numbers' seed; null seeds from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>The game's version, for the log's first line and the game-start event; null when unknown.</summary>
    public string? AppVersion { get; init; }

    public IClock? Clock { get; init; }

    /// <summary>A log the host made earlier; the sinks chosen here are added to it. Null makes a new one.</summary>
    public Logger? Log { get; init; }

    /// <summary>Reads environment variables; null reads the process environment.</summary>
    public Func<string, string?>? Environment { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>The store's writes are saved on a thread of their own, in order, and the store's disposal waits for
    /// them (<see cref="Storage.WriteBehindIntStore"/>): the game's frames then never wait for the disk. False saves each
    /// write before it returns.</summary>
    public bool SaveInBackground { get; init; }

    public bool LogToFile { get; init; } = true;
}
