using Loomwise.Platform;
using Loomwise.Platform.UI;

namespace Tessera;

/// <summary>
/// Declares that a module method without parameters is called by every click of the buttons at the given paths
/// under the view root (an empty path is the root itself). The listeners stay for the life of the view's nodes.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class BindUIButton : Attribute
{
    private readonly List<string>? _eventPaths;

    public BindUIButton(params string[] buttonPaths)
    {
        _eventPaths = buttonPaths?.ToList();
    }

    /// <summary>Adds <paramref name="action"/> to the click event of every button found at the declared paths under <paramref name="obj"/>.</summary>
    internal void AddListener(Node obj, Action action)
    {
        if (_eventPaths is null)
        {
            return;
        }

        foreach (var path in _eventPaths)
        {
            GetButtonComponent(obj, path)?.OnClick.AddListener(action);
        }
    }

    private static Button? GetButtonComponent(Node obj, string? path)
    {
        var target = string.IsNullOrEmpty(path) ? obj : obj.Find(path);
        if (target is null)
        {
            TesseraLog.Error("[Tessera] 指定路径无效 : " + path, obj);
            return null;
        }

        var button = target.GetComponent<Button>();
        if (button is null)
        {
            TesseraLog.Error("[Tessera] 指定路径下没有Button组件: " + path, obj);
        }

        return button;
    }
}
