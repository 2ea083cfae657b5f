/*
 * Checks the configuration that serves views from an authored list of entries. OnInit indexes the
 * entries by name, after which ContainsKey and OnAddView answer from that index and GetCacheTables
 * names the views to create in advance. Most tests build the list in code and call OnInit
 * themselves. The JSON tests go through FromJson, which resolves template paths against the
 * stage's resources, and one of them lets a controller do the starting.
 */
using System.Text.Json;
using Loomwise.Platform;
using Loomwise.Platform.Logging;
using Tessera.Tests.Support;

namespace Tessera.Tests.Config;

public sealed class ViewConfigTests : IDisposable
{
    private readonly ViewStage mStage = new();

    public void Dispose() => mStage.Dispose();

    [Fact]
    public void StartingLogsTheLabelAndAnEntryWithoutANameTakesItsTemplateNodesName()
    {
        var shop = Templates.Plain("Shop");
        var entry = Templates.Entry(shop);
        var config = new TS_ViewConfig { ConfigName = "Main", GameViewList = [entry] };

        config.OnInit();

        Assert.Equal(["Init ViewConfig : Main"], mStage.Lines(LogLevel.Info));
        Assert.True(config.ContainsKey("Shop"));
        // OnInit writes the derived name back into the entry, so the entry itself changes and not
        // just the index.
        Assert.Equal("Shop", entry.Table);
        Assert.Same(shop, config.OnAddView("Shop")!.GetView());
    }

    [Fact]
    public void ForTwoEntriesWithOneNameTheFirstWinsAndTheSecondLogsOneError()
    {
        var first = Templates.Plain("First");
        var config = new TS_ViewConfig
        {
            GameViewList =
            [
                Templates.Entry(first, "Shop", autoLoad: false, isOnce: true),
                Templates.Entry(Templates.Plain("Second"), "Shop", autoLoad: true, isOnce: false),
                Templates.Entry(Templates.Plain("Shop")),
            ],
        };

        config.OnInit();

        Assert.Equal(["[Tessera] View数据出现重名数据：Shop", "[Tessera] View数据出现重名数据：Shop"], mStage.Errors);
        var info = config.OnAddView("Shop")!;
        // The flags must come from the first entry along with its template. The second has the
        // opposite values, so any mixing of the two would show here.
        Assert.Same(first, info.GetView());
        Assert.True(info.IsOnce());
        Assert.False(info.IsCache());
    }

    [Fact]
    public void CacheTablesAreTheAutoLoadEntriesInListOrder()
    {
        // C stands before B in the list, so the expected result shows list order and not sorting
        // by name; A is left out because it is not marked autoLoad.
        var config = new TS_ViewConfig
        {
            GameViewList =
            [
                Templates.Entry(Templates.Plain("C"), autoLoad: true), Templates.Entry(Templates.Plain("A")),
                Templates.Entry(Templates.Plain("B"), autoLoad: true),
            ],
        };
        config.OnInit();

        Assert.Equal(["C", "B"], config.GetCacheTables());
        // Asked before OnInit and with a null list, the method still returns an empty sequence.
        Assert.Empty(new TS_ViewConfig { GameViewList = null }.GetCacheTables());
    }

    [Fact]
    public void WithoutEntriesNothingIsServed()
    {
        var config = new TS_ViewConfig { GameViewList = null };
        config.OnInit();

        Assert.Empty(config.GetViewModleDic());
        Assert.False(config.ContainsKey("Shop"));
        Assert.Null(config.OnAddView("Shop"));
    }

    [Fact]
    public void AnAuthoredDocumentNamesTemplatesByResourcePath()
    {
        mStage.Engine.Resources.Register("UIPrefabs/Home", () => Templates.Plain("HomeTemplate").Node);
        mStage.Engine.Resources.Register("UIPrefabs/Big", () => Templates.Plain("Big").Node);
        // Home has a table name that differs from its node's name, Big has an empty one and falls
        // back to its node, and Ghost points to a path that is not registered.
        const string json = """
            {
              "ConfigName": "Main",
              "DefaultViewTable": "Home",
              "GameViewList": [
                { "View": "UIPrefabs/Home", "Table": "Home", "autoLoad": false, "isOnce": true },
                { "View": "UIPrefabs/Big", "Table": "", "autoLoad": true, "isOnce": false },
                { "View": "UIPrefabs/Missing", "Table": "Ghost" }
              ]
            }
            """;

        var config = TS_ViewConfig.FromJson(json, mStage.Engine.Resources);
        var controller = TS_Controller.InstantiateViewManager(config, mStage.Canvas);

        Assert.Equal("Main", config.ConfigName);
        // Node names appear here, not table names. Big was created in advance and stays closed
        // beneath the opened default view.
        Assert.Equal(["Big", "HomeTemplate"], mStage.DrawOrder());
        Assert.True(controller.GetView<PlainView>("Home")!.isOpen);
        Assert.False(controller.GetView<PlainView>("Big")!.isOpen);
        // An entry whose template could not be resolved still counts as a known name. The failure
        // surfaces on opening, as a null result and a notice at Info level rather than an error.
        Assert.True(config.ContainsKey("Ghost"));
        Assert.Null(controller.OpenView("Ghost"));
        Assert.Contains("<color=yellow>TS_Controller : 打开view失败，未找到指定table --- Ghost</color>", mStage.Lines(LogLevel.Info));
    }

    /// <summary>
    /// Unknown properties are refused both at the top level and inside an entry; the rest are a
    /// wrong type, a null document and truncated text.
    /// </summary>
    [Theory]
    [InlineData("""{ "ConfigName": "Main", "GameViewLists": [] }""")]
    [InlineData("""{ "GameViewList": [ { "View": "UIPrefabs/Home", "once": true } ] }""")]
    [InlineData("""{ "GameViewList": 3 }""")]
    [InlineData("null")]
    [InlineData("{")]
    public void AMalformedDocumentIsRefusedWithAJsonError(string json)
    {
        Assert.ThrowsAny<JsonException>(() => TS_ViewConfig.FromJson(json, mStage.Engine.Resources));
    }
}
