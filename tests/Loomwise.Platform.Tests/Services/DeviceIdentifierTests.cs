/*
 * Checks the random identifier kept in a file so that later runs find it again. LoadOrCreate
 * returns the stored value, or makes a new one when the file is missing, malformed or cannot be
 * written. The last two cases log one warning, and the identifier must not appear in it. A sink
 * attached in the constructor captures the log for every test.
 */
using Loomwise.Platform.Logging;
using Loomwise.Platform.Services;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Services;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly CapturingLogSink mCaptured = new();
    private readonly Logger mLog = new();

    public DeviceIdentifierTests()
    {
        mLog.AddSink(mCaptured);
    }

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void The_identifier_is_made_once_and_the_same_in_every_later_run()
    {
        var first = DeviceIdentifier.LoadOrCreate(mFolder.File("device-id"), mLog);
        var second = DeviceIdentifier.LoadOrCreate(mFolder.File("device-id"), mLog);
        // This folder does not exist yet, so it has to be made, and without a warning.
        var elsewhere = DeviceIdentifier.LoadOrCreate(mFolder.File("other/device-id"), mLog);

        Assert.Equal(first.Value, second.Value);
        Assert.NotEqual(first.Value, elsewhere.Value);
        Assert.Matches("^[0-9a-f]{32}$", first.Value);
        Assert.Empty(mCaptured.Entries);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-an-identifier")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void A_malformed_file_is_replaced_with_a_warning_that_shows_no_identifier(string content)
    {
        File.WriteAllText(mFolder.File("device-id"), content);

        var created = DeviceIdentifier.LoadOrCreate(mFolder.File("device-id"), mLog);

        // Loading again shows that the replacement was saved; a second warning would break the
        // Single below.
        Assert.Equal(created.Value, DeviceIdentifier.LoadOrCreate(mFolder.File("device-id"), mLog).Value);
        var warning = Assert.Single(mCaptured.Entries);
        Assert.DoesNotContain(created.Value, warning.Text);
    }

    [Fact]
    public void An_unwritable_place_gives_a_working_identifier_for_this_run()
    {
        File.WriteAllText(mFolder.File("blocker"), "");

        var id = DeviceIdentifier.LoadOrCreate(Path.Combine(mFolder.File("blocker"), "device-id"), mLog);

        Assert.Matches("^[0-9a-f]{32}$", id.Value);
        Assert.DoesNotContain(id.Value, Assert.Single(mCaptured.Entries).Text);
        // The object's text form hides the value too, so formatting it into a message does not
        // reveal it.
        Assert.DoesNotContain(id.Value, $"{id}");
    }
}
