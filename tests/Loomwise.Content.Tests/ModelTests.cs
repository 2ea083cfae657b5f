using Loomwise.Content.Geometry;
using Loomwise.Content.Model;

namespace Loomwise.Content.Tests;

/// <summary>The records of a shape print what they hold, as a failing assertion or a log line shows them.</summary>
public sealed class ModelTests
{
    [Fact]
    public void APointAndANailPrintTheirPlace()
    {
        Assert.Equal("(1.5, -2)", new Point(1.5, -2).ToString());
        Assert.Equal("BoardNail { Name = n3, X = 1.5, Y = -2, Position = (1.5, -2) }", new BoardNail("n3", 1.5, -2).ToString());
    }
}
