using System.Text.Json;

namespace Loomwise.Platform.Hosting;

/// <summary>One part of the state a run reports at exit (<c>--state-out</c>): it writes its own top-level properties.</summary>
public interface IStateContributor
{
    /// <summary>Writes this part's properties (name and value pairs) into the report's open top-level object.</summary>
    void WriteState(Utf8JsonWriter writer, Engine engine);
}
