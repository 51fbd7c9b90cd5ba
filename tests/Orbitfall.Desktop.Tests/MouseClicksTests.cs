/*
 * Checks MouseClicks from two sides: its symbol reader runs on plain bytes with no window, and its
 * hook is looked at in a window opened for the test.
 */
using Orbitfall.Desktop.Input;
using Orbitfall.Desktop.Window;

namespace Orbitfall.Desktop.Tests;

/// <summary>The hook that counts quick clicks finds GLFW's callback setter in the shipped raylib library and installs in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseClicksTests
{
    static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheLinuxLibrarysSymbolTableHoldsTheCallbackSetterAndTheExportedFunction()
    {
        if (!File.Exists(Library)) Assert.Fail($"no {Library}");
        // Values come back in the order the names were asked for, and a name the library lacks
        // yields 0 instead of an exception.
        var values = MouseClicks.ReadSymbols(File.ReadAllBytes(Library), "glfwSetMouseButtonCallback", "GetWindowHandle", "noSuchFunctionAnywhere");
        Assert.NotEqual(0ul, values[0]);
        Assert.NotEqual(0ul, values[1]);
        Assert.NotEqual(values[0], values[1]);
        Assert.Equal(0ul, values[2]);
    }

    [Fact]
    public void AFileThatIsNotAnElfLibraryIsRefused()
    {
        // The bytes open with MZ, not ELF's 7F 45 4C 46, so the reader must throw rather than
        // report the symbol as 0.
        Assert.Throws<InvalidDataException>(() => MouseClicks.ReadSymbols("MZ this is not an ELF file at all, padded to sixty-four bytes......."u8, "x"));
    }

    [WindowFact]
    public void TheHookIsInPlaceOnceTheWindowIsOpenAndStartsWithNoClicks()
    {
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        Assert.True(MouseClicks.Installed);
        Assert.Equal((0, 0), MouseClicks.Take());
    }
}
