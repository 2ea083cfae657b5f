/*
 * Pins down which strings count as a well-formed advertising key or attribution token. The cases
 * start from the shared test keys and mostly change one thing, either the length or a single
 * character.
 */
using Loomwise.Platform.Services;

namespace Loomwise.Platform.Tests.Services;

public sealed class ServiceKeyFormatTests
{
    [Fact]
    public void The_test_keys_have_the_lengths_the_forms_require()
    {
        Assert.Equal(86, ServiceKeys.AdKey.Length);
        Assert.Equal(12, ServiceKeys.AttributionToken.Length);
    }

    /// <summary>
    /// Cutting to 85 characters and adding one keeps the length at 86, so only the last character
    /// can cause the refusal. The accented letter and the Arabic digit are a letter and a digit in
    /// Unicode, but not in ASCII.
    /// </summary>
    public static TheoryData<string?, bool> AdKeys => new()
    {
        { ServiceKeys.AdKey, true },
        { new string('a', 86), true },
        { new string('-', 43) + new string('_', 43), true },
        { ServiceKeys.AdKey[..85], false },
        { ServiceKeys.AdKey + "a", false },
        { ServiceKeys.AdKey[..85] + "+", false },
        { ServiceKeys.AdKey[..85] + "=", false },
        { ServiceKeys.AdKey[..85] + " ", false },
        { ServiceKeys.AdKey[..85] + "é", false },
        { ServiceKeys.AdKey[..85] + "٣", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(AdKeys))]
    public void The_advertising_key_is_86_letters_digits_hyphens_or_underscores(string? key, bool valid) =>
        Assert.Equal(valid, ServiceKeyFormat.IsValidAdSdkKey(key));

    /// <summary>
    /// The row with a leading space is still 12 characters long, so its length does not give it
    /// away. Hyphen and underscore, accepted in the advertising key, are refused here.
    /// </summary>
    [Theory]
    [InlineData(ServiceKeys.AttributionToken, true)]
    [InlineData("000000000000", true)]
    [InlineData("abcdefghijkl", true)]
    [InlineData("K3v9x2m7q1z8", false)]
    [InlineData("k3v9x2m7q1z", false)]
    [InlineData("k3v9x2m7q1z8a", false)]
    [InlineData("k3v9x2m7q1z-", false)]
    [InlineData("k3v9x2m7q1z_", false)]
    [InlineData("k3v9x2m7q1zé", false)]
    [InlineData(" k3v9x2m7q1z", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_attribution_token_is_12_lower_case_letters_or_digits(string? token, bool valid) =>
        Assert.Equal(valid, ServiceKeyFormat.IsValidAttributionToken(token));
}
