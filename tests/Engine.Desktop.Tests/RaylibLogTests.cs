using Engine.Desktop;

namespace Engine.Desktop.Tests;

/// <summary>How a failed start of the window system is told from raylib's lines while the window opens.</summary>
public class RaylibLogTests
{
    public static TheoryData<string[], string, string?> Lines => new()
    {
        // No display: the error's own description is the reason.
        { ["GLFW: Error: 65550 Description: X11: Failed to open display :7"], "GLFW: Failed to initialize GLFW", "X11: Failed to open display :7" },
        // The window itself could not be made, with no error line before: the line is the reason.
        { ["FILEIO: something else"], "GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window" },
        // The latest error counts.
        { ["GLFW: Error: 1 Description: old", "GLFW: Error: 2 Description: new"], "GLFW: Failed to initialize GLFW", "new" },
        // Any other warning is held, not a failure.
        { [], "GLFW: Error: 65544 Description: X11: no such extension", null },
        { [], "TEXTURE: something", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_failed_start_is_named_by_the_error_raylib_passed_on_before_it(string[] held, string line, string? reason)
        => Assert.Equal(reason, RaylibLog.StartFailure(line, held));
}
