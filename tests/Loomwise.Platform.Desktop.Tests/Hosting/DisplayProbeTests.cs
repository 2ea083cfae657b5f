/*
 * Checks the problem text from DisplayProbe.FindProblem, handing in the environment lookup as a
 * function so the variables of the machine running the tests play no part.
 */
namespace Loomwise.Platform.Desktop.Tests.Hosting;

public class DisplayProbeTests
{
    [Fact]
    public void Without_a_display_variable_the_window_is_not_tried()
    {
        Assert.Contains("DISPLAY is not set", DisplayProbe.FindProblem(_ => null));
        Assert.Contains("DISPLAY is not set", DisplayProbe.FindProblem(_ => ""));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_named()
    {
        Assert.Contains(":4242", DisplayProbe.FindProblem(name => name == "DISPLAY" ? ":4242" : null));
    }
}
