/*
 * Exercises an engine's resource registry, which turns a path into a template node made by a
 * registered builder or read by a file loader. The constructor wires a capturing log, a temporary
 * content root, one builder and one loader, and the tests then load and release by path. Each Load
 * adds a use and each Release takes one away, which decides how long a template stays loaded. Bad
 * loads give null and a log entry, while bad registrations throw. ReadFile notes each path it is
 * asked for, so tests can tell whether a load got as far as the files.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Resources;

namespace Loomwise.Platform.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly CapturingLogSink mLog = new();
    private readonly Engine mEngine;
    private readonly List<string> mFilesAsked = new();
    /// <summary>
    /// The random part gives each test its own folder, so tests running side by side cannot see or
    /// delete each other's files.
    /// </summary>
    private readonly string mContentRoot = Path.Combine(Path.GetTempPath(), "loomwise-resources-" + Guid.NewGuid().ToString("N"));

    public ResourceRegistryTests()
    {
        var log = new Logger();
        log.AddSink(mLog);
        // The engine has to exist before the lines below, because Registry reads it from mEngine.
        mEngine = new Engine(new EngineOptions { Log = log });
        Directory.CreateDirectory(Path.Combine(mContentRoot, "shapes"));
        Registry.Register("UIPrefabs/GamingPanel", BuildPanel);
        Registry.SetContentRoot(mContentRoot);
        Registry.RegisterFileLoader(string.Empty, ReadFile);
    }

    private ResourceRegistry Registry => mEngine.Resources;

    public void Dispose()
    {
        mEngine.Dispose();
        // Recursive, because the shapes folder and any file a test wrote are still inside.
        Directory.Delete(mContentRoot, recursive: true);
    }

    /// <summary>
    /// An empty component that gives the typed Load something to look for on a template's root.
    /// </summary>
    public sealed class Panel : Component
    {
    }

    private static Node BuildPanel()
    {
        var template = Node.CreateTemplate("GamingPanel");
        template.AddComponent<Panel>();
        return template;
    }

    private Node? ReadFile(string fullPath)
    {
        // Noted before the file check, so requests for missing files are recorded too.
        mFilesAsked.Add(fullPath);
        // The registry passes the path without an extension, and the loader adds its own. The
        // file's text becomes the node's name, which lets a test see what was read.
        var file = fullPath + ".txt";
        return File.Exists(file) ? Node.CreateTemplate(File.ReadAllText(file)) : null;
    }

    [Fact]
    public void ATemplateIsBuiltOnceWhileInUseAndAgainAfterItsLastRelease()
    {
        Assert.False(Registry.IsLoaded("UIPrefabs/GamingPanel"));

        var first = Registry.Load("UIPrefabs/GamingPanel");
        var second = Registry.Load("UIPrefabs/GamingPanel");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.False(first.IsLive);
        Assert.Equal(1, Registry.BuildCount("UIPrefabs/GamingPanel"));

        // Uses go from 2 to 1 here, so UnloadUnused has to leave the template alone. The Load
        // below brings them back to 2.
        Registry.Release("UIPrefabs/GamingPanel");
        Registry.UnloadUnused();
        Assert.True(Registry.IsLoaded("UIPrefabs/GamingPanel"));
        Assert.Same(first, Registry.Load("UIPrefabs/GamingPanel"));

        Registry.Release("UIPrefabs/GamingPanel");
        // The second of these two releases brings the uses to 0 and unloads the template at once,
        // without a call to UnloadUnused.
        Registry.Release("UIPrefabs/GamingPanel");
        Assert.False(Registry.IsLoaded("UIPrefabs/GamingPanel"));
        // One release too many is ignored: the uses do not drop below 0, or the count after the
        // next Load would not be 1.
        Registry.Release("UIPrefabs/GamingPanel");

        var rebuilt = Registry.Load("UIPrefabs/GamingPanel");
        Assert.NotSame(first, rebuilt);
        Assert.Equal(2, Registry.BuildCount("UIPrefabs/GamingPanel"));
        Assert.Equal(1, Registry.UseCount("UIPrefabs/GamingPanel"));
    }

    [Fact]
    public void LoadOfAComponentGivesTheTemplatesRootComponentOrNothingWithoutKeepingAUse()
    {
        var panel = Registry.Load<Panel>("UIPrefabs/GamingPanel");
        Assert.NotNull(panel);
        Assert.Same(Registry.Load("UIPrefabs/GamingPanel"), panel.Node);
        // The typed and the untyped Load each took one use of the same template.
        Assert.Equal(2, Registry.UseCount("UIPrefabs/GamingPanel"));

        Registry.Register("UIPrefabs/Empty", () => Node.CreateTemplate("Empty"));
        Assert.Null(Registry.Load<Panel>("UIPrefabs/Empty"));
        // The template was built to look for the component, but a failed typed load hands its use
        // back. Otherwise the caller, holding null, would have kept it loaded with no reason to
        // release it.
        Assert.False(Registry.IsLoaded("UIPrefabs/Empty"));
        Assert.Single(mLog.Entries, l => l.Level == LogLevel.Warning && l.Text.Contains("\"UIPrefabs/Empty\"", StringComparison.Ordinal));
    }

    [Fact]
    public void FileTemplatesAreReadFromBelowTheContentRoot()
    {
        File.WriteAllText(Path.Combine(mContentRoot, "shapes", "01-dolphin.txt"), "Dolphin");

        var shape = Registry.Load("shapes/01-dolphin");

        Assert.Equal("Dolphin", shape?.Name);
        var asked = Assert.Single(mFilesAsked);
        Assert.Equal(Path.Combine(Path.GetFullPath(mContentRoot), "shapes", "01-dolphin"), asked);
    }

    /// <summary>
    /// The flag says whether the path is well formed. Malformed ones (rooted, with a drive, a
    /// backslash, a line break, or an empty or dot segment) have to be refused before the file
    /// loader is asked. The last row is well formed but unknown, so it may reach the loader, which
    /// finds no file.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../secret", false)]
    [InlineData("shapes/../../secret", false)]
    [InlineData("shapes/..", false)]
    [InlineData("UIPrefabs\\GamingPanel", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("C:secret", false)]
    [InlineData("shapes//01", false)]
    [InlineData("./shapes/01", false)]
    [InlineData("shapes/", false)]
    [InlineData("shapes/01\nforged line", false)]
    [InlineData("UIPrefabs/Missing", true)]
    public void ABadOrUnknownPathGivesNothingAndOneWarningNamingIt(string path, bool wellFormed)
    {
        Assert.Null(Registry.Load(path));
        Assert.Null(Registry.Load<Panel>(path));

        // One warning for each of the two loads, so the typed one does not add a second of its
        // own.
        Assert.Equal(2, mLog.Entries.Count);
        Assert.All(mLog.Entries, l =>
        {
            Assert.Equal(LogLevel.Warning, l.Level);
            Assert.DoesNotContain('\n', l.Text);
            // A warning has to stay on one line even if the path holds a line break, so just the
            // part before the break is looked for.
            Assert.Contains(path.Split('\n')[0], l.Text, StringComparison.Ordinal);
        });
        if (wellFormed)
        {
            Assert.All(mFilesAsked, asked => Assert.StartsWith(Path.GetFullPath(mContentRoot), asked, StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(mFilesAsked);
        }

        Assert.False(Registry.IsLoaded(path));
    }

    [Fact]
    public void AnUnknownPathWithoutAFileLoaderIsLoggedAndNothingIsRead()
    {
        // A second engine, since the one from the constructor already has a file loader. It writes
        // to the same sink, and the single entry expected below counts both engines.
        using var engine = new Engine(new EngineOptions { Log = LoggerFor(mLog) });
        engine.Resources.Register("UIPrefabs/GamingPanel", BuildPanel);

        Assert.Null(engine.Resources.Load("UIPrefabs/PhotoPanel"));

        var line = Assert.Single(mLog.Entries);
        Assert.Contains("\"UIPrefabs/PhotoPanel\"", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ABuilderThatFailsOrMakesASceneNodeGivesNothingAndIsLogged()
    {
        Registry.Register("UIPrefabs/Broken", () => throw new InvalidOperationException("no sprite"));
        // This builder succeeds but returns a scene node instead of one from CreateTemplate, which
        // the registry refuses as it does a builder that throws.
        Registry.Register("UIPrefabs/Live", () => new Node("live"));

        Assert.Null(Registry.Load("UIPrefabs/Broken"));
        Assert.Null(Registry.Load("UIPrefabs/Live"));

        Assert.Equal(2, mLog.Entries.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(mLog.Entries, l => l.Text.Contains("no sprite", StringComparison.Ordinal));
        Assert.False(Registry.IsLoaded("UIPrefabs/Broken"));
    }

    [Fact]
    public void RegisteringABadPathOrTwiceIsAMistakeCaughtAtOnce()
    {
        // Registration throws where a load would log and return null. The same path rules hold for
        // a builder's path and for a file loader's prefix.
        Assert.Throws<ArgumentException>(() => Registry.Register("../UIPrefabs/X", BuildPanel));
        Assert.Throws<InvalidOperationException>(() => Registry.Register("UIPrefabs/GamingPanel", BuildPanel));
        Assert.Throws<ArgumentException>(() => Registry.RegisterFileLoader("/abs/", ReadFile));
    }

    private static Logger LoggerFor(ILogSink sink)
    {
        var log = new Logger();
        log.AddSink(sink);
        return log;
    }
}
