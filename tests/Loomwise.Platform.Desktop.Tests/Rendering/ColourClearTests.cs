using Loomwise.Platform.Desktop.Tests.Window;

namespace Loomwise.Platform.Desktop.Tests.Rendering;

public class ColourClearTests
{
    // Falling back to raylib's clear still draws the right picture, so only this shows a library name gone wrong.
    [WindowFact]
    public void Where_a_window_opens_the_colour_only_clear_is_found_in_the_system_s_OpenGL_library()
    {
        Assert.True(ColourClear.ClearsColourAlone, "glClear was not found in the system's OpenGL library");
    }
}
