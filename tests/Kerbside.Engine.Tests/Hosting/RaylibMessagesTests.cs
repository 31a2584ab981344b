/*
 * Checks that RaylibMessages.RefusedContext picks out log messages meaning the driver gave no
 * graphics context, returning the driver's words, and gives null for other messages.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Hosting;

public class RaylibMessagesTests
{
    /// <summary>
    /// Being a GLFW error is not enough: 65544 and 65548 give null. A match returns just the text
    /// after "Description: ".
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", "WGL: The driver does not appear to support OpenGL")]
    [InlineData("GLFW: Error: 65545 Description: GLX: No GLXFBConfigs returned", "GLX: No GLXFBConfigs returned")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display", null)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not provide the window position", null)]
    [InlineData("TEXTURE: Failed to load texture", null)]
    public void Only_a_context_the_driver_refused_stops_the_window_from_opening(string message, string? driverSaid) =>
        Assert.Equal(driverSaid, RaylibMessages.RefusedContext(message));
}
