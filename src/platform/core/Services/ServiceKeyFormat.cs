namespace Loomwise.Platform.Services;

/// <summary>The forms of the service settings: the advertising SDK key is 86 letters, digits, '-' or '_';
/// the attribution app token is 12 lower-case letters or digits.</summary>
public static class ServiceKeyFormat
{
    public const int AdSdkKeyLength = 86;
    public const int AttributionTokenLength = 12;

    public static bool IsValidAdSdkKey(string? key) =>
        key is { Length: AdSdkKeyLength } && All(key, c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static bool IsValidAttributionToken(string? token) =>
        token is { Length: AttributionTokenLength } && All(token, c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c));

    private static bool All(string text, Func<char, bool> allowed)
    {
        foreach (var c in text)
        {
            if (!allowed(c))
            {
                return false;
            }
        }

        return true;
    }
}
