using System.Reflection;

namespace Loomwise.Platform.UI;

/// <summary>A method an authored call runs, and whether it takes the call's value.</summary>
internal sealed record ResolvedMethod(MethodInfo Method, bool TakesValue);
