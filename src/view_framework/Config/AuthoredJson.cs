using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>How authored configurations are read from JSON: public fields by their exact names, unknown names refused.</summary>
internal static class AuthoredJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Read<T>(string json)
        where T : class =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The {typeof(T).Name} document is null.");
}
