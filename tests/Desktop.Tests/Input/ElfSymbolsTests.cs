/*
 * Checks the symbol reader against the real raylib library and against bytes that are not a
 * complete ELF file. Both tests ask for the same three names.
 */
using Headcount.Desktop.Input;

namespace Headcount.Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Wanted = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    [Fact]
    public void The_shipped_raylib_lists_the_glfw_functions_the_click_queue_hooks()
    {
        var found = ElfSymbols.Functions(File.ReadAllBytes(Raylib), Wanted);
        // Both sides are sorted, so the order in which the symbols are found does not matter.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.Equal(3, found.Values.Distinct().Count());
        Assert.DoesNotContain(0ul, found.Values);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("header only")]
    public void A_file_that_is_no_whole_elf_is_refused(string kind)
    {
        // The text is longer than 64 bytes, so length alone cannot refuse it. The last case keeps
        // a genuine 64-byte ELF header whose tables are cut off.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "#!/bin/sh\necho this is a script, not a library, padded out to sixty-four bytes\n"u8.ToArray(),
            _ => File.ReadAllBytes(Raylib)[..64],
        };
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Functions(bytes, Wanted));
    }
}
