using Loomwise.Platform;

namespace Tessera;

/// <summary>
/// The view kind of the game's templates: it sits on a view's root node with one or more modules, orders them by
/// priority, binds their declared UI, and drives them through the init, open, close and destroy passes. A module
/// may pause the open or close pass with <see cref="Await"/> (to play an animation) and resume it later.
/// </summary>
/// <remarks>
/// A new open drops a pending pause: it resumes a paused open pass at the module after the one that paused, and
/// otherwise starts from the first module; a close likewise starts the close pass from the first module. A hook
/// that runs a pass of its own view again (a module closing or reopening its view while it opens) ends the pass it
/// was called from, so no module gets a hook of a pass that is over, nor one hook twice. A module hook that throws
/// is logged at error level with the view and the module, and the pass goes on with the next module.
/// </remarks>
public sealed partial class TS_ModuleConnector : TS_AbstractView
{
    /// <summary>The pass a connector is running or ran last.</summary>
    public enum RunType
    {
        OnInit = 0,
        OnOpen = 1,
        OnClose = 2,
    }

    private List<TS_AbstractModule>? gameViewAbstractModules;
    private Dictionary<int, List<Action<EventArg>>> eventDict = new();
    private RunType awaitType;
    private int awaitCount;
    private bool isAwait;

    private Dictionary<string, TS_ViewData> values = new();

    // Counts pass runs, so a pass that a hook replaced by a nested run of this connector stops where it stands.
    private int mRunNumber;

    // The run whose module hook is executing now (the innermost one), 0 outside every hook; and the run a module
    // paused. A continuation invoked inside the hook that paused its own, still current run only cancels the pause
    // (that run goes on by itself after the hook); any other continuation resumes the paused pass.
    private int mHookRun;
    private int mAwaitRun;

    internal RunType AwaitType => awaitType;

    internal bool IsAwait => isAwait;

    /// <summary>The first module, in run order, whose type is exactly <typeparamref name="T"/> (a derived type does not match).</summary>
    public T? GetViewModule<T>()
        where T : TS_AbstractModule
    {
        if (gameViewAbstractModules is null)
        {
            return null;
        }

        foreach (var module in gameViewAbstractModules)
        {
            if (module.GetType() == typeof(T))
            {
                return (T)module;
            }
        }

        return null;
    }

    /// <summary>Every module whose type is exactly <typeparamref name="T"/>, in run order.</summary>
    public List<T> GetViewModuleList<T>()
        where T : TS_AbstractModule
    {
        var list = new List<T>();
        if (gameViewAbstractModules is not null)
        {
            foreach (var module in gameViewAbstractModules)
            {
                if (module.GetType() == typeof(T))
                {
                    list.Add((T)module);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Pauses the pass in progress after the calling module's hook returns. Invoking the returned continuation
    /// resumes whatever pass is paused then; a second invocation does nothing. Invoked inside the hook itself, it
    /// cancels the pause and the pass goes on with the next module.
    /// </summary>
    public Action Await()
    {
        isAwait = true;
        mAwaitRun = mHookRun;
        return Continue;
    }

    /// <summary>Resumes a paused open or close pass; without a pending pause it does nothing.</summary>
    public void Continue()
    {
        if (!isAwait)
        {
            return;
        }

        isAwait = false;
        if (mHookRun != 0 && mHookRun == mAwaitRun && mAwaitRun == mRunNumber)
        {
            return;
        }

        switch (awaitType)
        {
            case RunType.OnOpen:
                RunOpenPass();
                break;
            case RunType.OnClose:
                RunClosePass();
                break;
        }
    }

    public override void OnInitView()
    {
        awaitType = RunType.OnInit;
        eventDict = new Dictionary<int, List<Action<EventArg>>>();
        if (gameViewAbstractModules is null)
        {
            var modules = Node.GetComponents<TS_AbstractModule>();
            gameViewAbstractModules = modules.OrderBy(static m => m.prioritylevel).ToList();
            foreach (var module in gameViewAbstractModules)
            {
                module.ViewConnector = this;
            }
        }

        foreach (var module in gameViewAbstractModules)
        {
            var plan = ModuleBindingPlan.For(module.GetType());
            if (module.IsActiveUIBinder)
            {
                _initUIPath(module, plan);
            }

            _initUIEvent(module, plan);
            _initUIButton(module, plan);
            RunHook(module, nameof(TS_AbstractModule.OnInitView), static m => m.OnInitView());
        }
    }

    /// <summary>Keeps the items by code (a later item replaces an earlier one with the same code), then runs the open pass.</summary>
    public override void OnOpenView(params TS_ViewData[] values)
    {
        this.values = new Dictionary<string, TS_ViewData>();
        foreach (var item in values ?? [])
        {
            if (item is not null)
            {
                this.values[item.code] = item;
            }
        }

        RunOpenPass();
    }

    public override void OnCloseView() => RunClosePass();

    public override void OnDestroyView()
    {
        isAwait = false;
        awaitCount = 0;
        removeEvent();
        if (gameViewAbstractModules is null)
        {
            return;
        }

        for (awaitCount = 0; awaitCount < gameViewAbstractModules.Count; awaitCount++)
        {
            RunHook(gameViewAbstractModules[awaitCount], nameof(TS_AbstractModule.OnDestroyView), static m => m.OnDestroyView());
        }
    }

    internal override void ReleaseBindings() => removeEvent();

    /// <summary>The close pass calls <see cref="TS_AbstractView._directClose"/> itself once every module has closed.</summary>
    protected override bool _closeHook() => false;

    private void RunOpenPass() => RunPass(RunType.OnOpen);

    private void RunClosePass() => RunPass(RunType.OnClose);

    // One open or close pass: resumes after the module that paused when the pass kind is unchanged, else starts
    // from the first module; stops when a module pauses or when a hook started another pass meanwhile.
    private void RunPass(RunType kind)
    {
        isAwait = false;
        if (awaitType != kind)
        {
            awaitType = kind;
            awaitCount = 0;
        }

        var run = ++mRunNumber;
        var modules = gameViewAbstractModules ?? [];
        while (awaitCount < modules.Count)
        {
            var outer = mHookRun;
            mHookRun = run;
            try
            {
                if (kind == RunType.OnOpen)
                {
                    RunHook(modules[awaitCount], nameof(TS_AbstractModule.OnOpenView), m => m.OnOpenView(values));
                }
                else
                {
                    RunHook(modules[awaitCount], nameof(TS_AbstractModule.OnCloseView), static m => m.OnCloseView());
                }
            }
            finally
            {
                mHookRun = outer;
            }

            if (run != mRunNumber)
            {
                return;
            }

            awaitCount++;
            if (isAwait)
            {
                return;
            }
        }

        awaitCount = 0;
        if (kind == RunType.OnClose)
        {
            _directClose();
        }
    }

    // One module's hook: a fault of the module is logged with the view and the module, and never leaves a pass half-run.
    private void RunHook(TS_AbstractModule module, string hook, Action<TS_AbstractModule> call)
    {
        try
        {
            call(module);
        }
        catch (Exception fault)
        {
            TesseraLog.Error($"[Tessera] 模块执行出错 view: {VIEWTABLE} module: {module.GetType().FullName} hook: {hook}{Environment.NewLine}{fault}", Node);
        }
    }
}
