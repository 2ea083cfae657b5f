using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace Tessera.Tests.Binding;

/// <summary>A widget stand-in: binding only needs component kinds, not real widgets.</summary>
public sealed class Caption : Component;

public interface IBadge;

public sealed class Badge : Component, IBadge;

/// <summary>Builds a panel template with a connector and one module of the given kind.</summary>
/// <remarks>
/// Panel (connector, module)
///   Money (Badge) / Amount (Caption)
///   Items / Item1, Item2, Item4 (each a Caption)
///   Row / four children, the third without a Caption
///   Empty (no children)
///   Bar / Ok (Button), Close (Button)
/// </remarks>
internal static class BindingPanel
{
    public static TS_ModuleConnector With<TModule>(Action<TModule>? author = null)
        where TModule : TS_AbstractModule, new()
    {
        var root = Node.CreateTemplate("Panel");
        var connector = root.AddComponent<TS_ModuleConnector>();
        var module = root.AddComponent<TModule>();
        author?.Invoke(module);

        var money = Child(root, "Money");
        money.AddComponent<Badge>();
        Child(money, "Amount").AddComponent<Caption>();

        var items = Child(root, "Items");
        foreach (var name in new[] { "Item1", "Item2", "Item4" })
        {
            Child(items, name).AddComponent<Caption>();
        }

        var row = Child(root, "Row");
        for (var i = 0; i < 4; i++)
        {
            var cell = Child(row, "Cell" + i);
            if (i != 2)
            {
                cell.AddComponent<Caption>();
            }
        }

        Child(root, "Empty");
        var bar = Child(root, "Bar");
        Child(bar, "Ok").AddComponent<Button>();
        Child(bar, "Close").AddComponent<Button>();
        return connector;
    }

    private static Node Child(Node parent, string name)
    {
        var node = Node.CreateTemplate(name);
        node.SetParent(parent, false);
        return node;
    }
}
