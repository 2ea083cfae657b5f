/*
 * Checks the configuration that finds view templates by name in the engine's resources.
 * ContainsKey loads and stores a template, OnAddView hands out what has been stored, and OnDispose
 * releases it, so the order of these calls matters throughout. The constructor registers a small
 * set of resources on the stage's engine for the tests to find. One test runs the configuration
 * under a real controller, and the last ones cover reading it from JSON.
 */
using System.Text.Json;
using Loomwise.Platform;
using Tessera.Tests.Support;

namespace Tessera.Tests.Config;

public sealed class ResourceViewConfigTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public ResourceViewConfigTests()
    {
        Resources.Register("UI/Shop", () => Templates.Plain("Shop").Node);
        // Registered under the name that results when the folder lacks its trailing slash, so the
        // joining test can tell which resource was picked.
        Resources.Register("UIShop", () => Templates.Plain("JoinedShop").Node);
        Resources.Register("UI/Hud", () => Templates.Plain("Hud").Node);
        // A plain node with no view on it: the resource exists, but it cannot serve as a view
        // template.
        Resources.Register("UI/Bare", () => Node.CreateTemplate("Bare"));
    }

    private Loomwise.Platform.Resources.ResourceRegistry Resources => mStage.Engine.Resources;

    public void Dispose() => mStage.Dispose();

    [Theory]
    [InlineData("UI/", "Shop")]
    [InlineData("UI", "JoinedShop")]
    public void TheFolderIsJoinedToTheNameWithoutASeparator(string folder, string templateName)
    {
        // The two strings are simply concatenated: "UI/" and "Shop" give "UI/Shop", while "UI" and
        // "Shop" give "UIShop". Callers must supply the slash themselves.
        var config = new TS_Resource_ViewConfig { ResourceViewPath = folder };
        config.OnInit();

        Assert.True(config.ContainsKey("Shop"));
        Assert.Equal(templateName, config.OnAddView("Shop")!.GetView()!.Node.Name);
    }

    /// <summary>
    /// The two flags are opposites: a name in persistenceList is cached and not single-use, and a
    /// name outside it is the reverse.
    /// </summary>
    [Theory]
    [InlineData("Shop", true, false)]
    [InlineData("Hud", false, true)]
    public void APersistentNameIsCachedAndKeptAnyOtherIsSingleUse(string name, bool isCache, bool isOnce)
    {
        var config = new TS_Resource_ViewConfig { ResourceViewPath = "UI/", persistenceList = ["Shop"] };
        config.OnInit();

        Assert.True(config.ContainsKey(name));
        var info = config.OnAddView(name)!;
        Assert.Equal(name, info.GetTable());
        Assert.Equal(isCache, info.IsCache());
        Assert.Equal(isOnce, info.IsOnce());
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("Bare")]
    [InlineData("../secrets")]
    public void ANameWithoutAViewTemplateIsRefusedAndNothingIsStored(string name)
    {
        var config = new TS_Resource_ViewConfig { ResourceViewPath = "UI/" };
        config.OnInit();

        Assert.False(config.ContainsKey(name));
        Assert.Null(config.OnAddView(name));
        // Bare is registered and refused for its content, so this also requires that a template
        // rejected after inspection does not stay loaded.
        Assert.False(Resources.IsLoaded("UI/" + name));
    }

    [Fact]
    public void ANameIsLoadedOnceUntilTheConfigurationIsDisposedAndThenLoadedAgain()
    {
        var config = new TS_Resource_ViewConfig { ResourceViewPath = "UI/" };
        config.OnInit();

        config.ContainsKey("Shop");
        config.ContainsKey("Shop");
        // The second ContainsKey must find the stored entry; taking the resource again would raise
        // the use count to 2.
        Assert.Equal(1, Resources.UseCount("UI/Shop"));

        config.OnDispose();
        Assert.False(Resources.IsLoaded("UI/Shop"));
        // After disposal the stored entry is gone and OnAddView does not load by itself, so it
        // returns null until ContainsKey asks for the name again. That call builds the template a
        // second time.
        Assert.Null(config.OnAddView("Shop"));

        Assert.True(config.ContainsKey("Shop"));
        Assert.Equal(2, Resources.BuildCount("UI/Shop"));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("Shop", "Shop")]
    public void AnEmptyDefaultViewMeansNone(string authored, string? expected)
    {
        Assert.Equal(expected, new TS_Resource_ViewConfig { DefaultView = authored }.GetDefaultViewTable());
    }

    [Fact]
    public void UnderAControllerPersistentViewsAreCreatedClosedAndKeptWhileOthersGoWhenClosed()
    {
        var config = TS_Resource_ViewConfig.FromJson("""{ "ResourceViewPath": "UI/", "DefaultView": "Hud", "persistenceList": ["Shop"] }""");
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);
        var shop = controller.GetView<PlainView>("Shop")!;
        var hud = controller.GetView<PlainView>("Hud")!;
        // Start-up creates Shop because it is persistent but leaves it closed, whereas Hud is
        // created and opened as the default view.
        Assert.False(shop.isOpen);
        Assert.True(hud.isOpen);

        Assert.Same(shop, controller.OpenView("Shop"));
        controller.CloseView("Shop");
        controller.CloseView("Hud");
        // Destruction waits for the end of the frame. Shop survives in the pool, and Hud, being
        // single-use, does not.
        mStage.Engine.RunFrame();

        Assert.Equal([shop], controller.PooledViews);
        Assert.False(hud.IsAlive());
    }

    /// <summary>
    /// The cases are an unknown property, a string where a list is expected, and a document that is
    /// just null. A misspelt property is thus an error, not a silently ignored setting.
    /// </summary>
    [Theory]
    [InlineData("""{ "ResourceViewPath": "UI/", "persistence": [] }""")]
    [InlineData("""{ "persistenceList": "Shop" }""")]
    [InlineData("null")]
    public void AMalformedDocumentIsRefusedWithAJsonError(string json)
    {
        Assert.ThrowsAny<JsonException>(() => TS_Resource_ViewConfig.FromJson(json));
    }

    [Fact]
    public void AbsentListsAndTextsReadAsEmpty()
    {
        // Explicit nulls and a missing DefaultView are both covered; callers get empty values and
        // need no null checks on the path or the list.
        var config = TS_Resource_ViewConfig.FromJson("""{ "ResourceViewPath": null, "persistenceList": null }""");

        Assert.Equal(string.Empty, config.ResourceViewPath);
        Assert.Empty(config.GetCacheTables());
        Assert.Null(config.GetDefaultViewTable());
    }
}
