/*
 * Carries out a ModuleBindingPlan for one module: it fills fields from nodes under the connector's
 * Node, then hooks methods to coded events and button clicks. The plan already pairs each member
 * with its declaration, so the code here only resolves targets, checks signatures and builds
 * delegates. Event callbacks are bound on the controller's EventManager and also recorded in
 * eventDict by code. That record is what the unbinding step reads later, so it must hold the very
 * delegates that were bound.
 */
using System.Collections;
using System.Reflection;
using Loomwise.Platform;

namespace Tessera;

// The connector's part of declarative binding: fields by path, methods on coded events and on button clicks.
// An error is logged and the walk goes on with the next member.
public sealed partial class TS_ModuleConnector
{
    /// <summary>
    /// Sets each planned field by reflection. A field whose node, component or element type can't
    /// be resolved is not written and keeps the value it had.
    /// </summary>
    private void _initUIPath(TS_AbstractModule uiModule, ModuleBindingPlan plan)
    {
        var root = Node;
        foreach (var bound in plan.Fields)
        {
            var declaration = bound.Declaration;
            var field = bound.Field;
            // An empty path means the connector's own node; any other path is looked up from
            // there.
            var baseNode = string.IsNullOrEmpty(declaration.Path) ? root : root.Find(declaration.Path);
            if (baseNode is null)
            {
                TesseraLog.Error("[Tessera] 无效的UI地址: " + declaration.Path, root);
                continue;
            }

            if (!declaration.IsArray)
            {
                var fetched = _getComponent(baseNode, field.FieldType);
                if (fetched is not null)
                {
                    field.SetValue(uiModule, fetched);
                }
                else
                {
                    TesseraLog.Error("[Tessera] 指定路径的对象未包含组件: " + FullName(field.FieldType) + " 字段名称：" + field.Name, baseNode);
                }

                continue;
            }

            if (bound.ElementType is null)
            {
                TesseraLog.Error("[Tessera] 字段不满足ListUI控件绑定规范，请使用List<T>或者其派生类: " + field.Name, baseNode);
                continue;
            }

            // For a list field the base node is the parent of the elements. The field gets a new
            // list even when no element was found, so it ends up empty rather than null.
            field.SetValue(uiModule, CollectList(baseNode, declaration, field.FieldType, bound.ElementType));
        }
    }

    /// <summary>
    /// Builds the list as the field's own declared type, so a class derived from List&lt;T&gt; can
    /// be assigned back. With "*" children that lack the component are skipped; with indexed paths
    /// the first gap ends the list. If the second of three children lacks it, "*" yields two
    /// elements and indexed paths yield one.
    /// </summary>
    private IList CollectList(Node baseNode, BindUIPath declaration, Type listType, Type elementType)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        // The child count also caps indexed paths: at most that many are tried.
        for (var index = 0; index < baseNode.ChildCount; index++)
        {
            var path = declaration.GetElementPath(index)!;
            var allChildren = path == "*";
            var element = allChildren ? baseNode.GetChild(index) : baseNode.Find(path);
            if (element is null)
            {
                break;
            }

            var fetched = _getComponent(element, elementType);
            if (fetched is not null)
            {
                list.Add(fetched);
            }
            else if (!allChildren)
            {
                TesseraLog.Error("[Tessera] 指定路径的对象未包含组件: " + FullName(elementType), element);
                break;
            }
        }

        return list;
    }

    /// <summary>The node itself, or its first component of a component or interface kind; any other kind is an error.</summary>
    private object? _getComponent(Node targetObj, Type ComponentType)
    {
        if (ComponentType == typeof(Node))
        {
            return targetObj;
        }

        if (typeof(Component).IsAssignableFrom(ComponentType) || ComponentType.IsInterface)
        {
            return targetObj.GetComponent(ComponentType);
        }

        // The null that follows makes a single field or an indexed list log its own error as well;
        // under "*" this message repeats for each child.
        TesseraLog.Error("[Tessera] 无法获取该类型，只支持场景节点、组件类型和接口: " + ComponentType.Name, targetObj);
        return null;
    }

    private void _initUIEvent(TS_AbstractModule uiModule, ModuleBindingPlan mMethods)
    {
        foreach (var (method, declaration) in mMethods.EventMethods)
        {
            var parameters = method.GetParameters();
            // The type must match exactly: a parameter of a base type of EventArg is refused too.
            if (parameters.Length != 1 || parameters[0].ParameterType != typeof(EventArg))
            {
                TesseraLog.Error("[Tessera] 指定方法不符合规定，方法必须声明传参（EventArg） : " + method.Name, Node);
                continue;
            }

            var callback = EventCallback(uiModule, method);
            viewManager?.EventManager.BindEvent(declaration.EventCode, callback, uiModule);
            // Records the same delegate instance that was bound. For a method with a return value,
            // a second EventCallback call would build a different lambda, which would not compare
            // equal when unbinding.
            addEvent(declaration.EventCode, callback);
        }
    }

    private void _initUIButton(TS_AbstractModule uiModule, ModuleBindingPlan mMethods)
    {
        foreach (var (method, declaration) in mMethods.ButtonMethods)
        {
            if (method.GetParameters().Length > 0)
            {
                TesseraLog.Error("[Tessera] 指定方法不符合规定，点击事件方法不能携带任何参数 : " + method.Name, Node);
                continue;
            }

            // Click listeners are not put in eventDict, so removeEvent does not touch them.
            declaration.AddListener(Node, ClickCallback(uiModule, method));
        }
    }

    // A void method becomes a delegate on the module itself, so two bindings of one method compare equal.
    private static Action<EventArg> EventCallback(TS_AbstractModule module, MethodInfo method) =>
        method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action<EventArg>>(module)
            : arg => method.Invoke(module, BindingFlags.DoNotWrapExceptions, null, [arg], null);

    /// <summary>
    /// An Action can't be created over a method that returns a value, so such a method is invoked
    /// by reflection and its result dropped. DoNotWrapExceptions lets its exceptions surface
    /// unwrapped, as from a direct call.
    /// </summary>
    private static Action ClickCallback(TS_AbstractModule module, MethodInfo method) =>
        method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(module)
            : () => method.Invoke(module, BindingFlags.DoNotWrapExceptions, null, null, null);

    private void addEvent(int code, Action<EventArg> action)
    {
        if (!eventDict.TryGetValue(code, out var list))
        {
            list = new List<Action<EventArg>>();
            eventDict[code] = list;
        }

        list.Add(action);
    }

    /// <summary>Unbinds every recorded callback from the controller's bus; the record itself is kept.</summary>
    private void removeEvent()
    {
        if (eventDict.Count == 0 || viewManager is null)
        {
            return;
        }

        foreach (var (code, callbacks) in eventDict)
        {
            foreach (var callback in callbacks)
            {
                viewManager.EventManager.UnBindEvent(code, callback);
            }
        }
    }

    private static string FullName(Type type) => type.FullName ?? type.Name;
}
