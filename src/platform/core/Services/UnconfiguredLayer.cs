using Loomwise.Platform.Logging;

namespace Loomwise.Platform.Services;

internal static class UnconfiguredLayer
{
    // Names the setting and what is wrong with it, never its value. A missing key is the normal case of a
    // development build, a malformed one a deployment mistake, hence the two levels.
    public static void Report(Logger log, string layer, ServiceKey? key, string expectedForm)
    {
        if (key is null)
        {
            log.Warning($"{layer} runs unconfigured: no key was set before it was started.");
        }
        else if (key.State == ServiceKeyState.Missing)
        {
            log.Info($"{layer} runs unconfigured: the setting {key.Setting} is missing.");
        }
        else
        {
            log.Warning($"{layer} runs unconfigured: the setting {key.Setting} is malformed (expected {expectedForm}).");
        }
    }
}
