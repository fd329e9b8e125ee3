/*
 * Runs ElfSymbols.Find on the real window library beside the test binaries, on damaged copies of
 * it, and on a path with no file. The first test shows that the wanted names can be found in the
 * whole library, so a null result for a damaged copy comes from the damage. Copies are written to
 * a scratch file of the test's own, and the library itself is only read.
 */
using Feral.Desktop.Input;

namespace Feral.Game.Tests.Desktop;

/// <summary>
/// The mouse-tap hook reads the window library's symbol table from the file; a damaged or foreign
/// file must give "not found" (the mouse then stays on the per-frame poll), never an exception.
/// </summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Wanted = { "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" };
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "feral-elf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (File.Exists(scratch)) File.Delete(scratch);
    }

    [Fact]
    public void The_window_librarys_own_functions_are_found_in_its_symbol_table()
    {
        var found = ElfSymbols.Find(Library, Wanted);
        Assert.NotNull(found);
        Assert.All(Wanted, name => Assert.True(found![name] > 0, name));
        // Different functions need different values; a lookup giving one positive number for every
        // name would pass the check above.
        Assert.NotEqual(found!["glfwGetCurrentContext"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData("truncated", 0)]
    [InlineData("truncated", 63)]
    [InlineData("truncated", 4096)]
    [InlineData("truncated", 0x40000)]
    [InlineData("section table far past the end", 0x28)]
    [InlineData("huge section entries", 0x3A)]
    [InlineData("not an elf file", 0)]
    public void A_damaged_or_foreign_library_file_gives_nothing_and_never_throws(string damage, int at)
    {
        var bytes = File.ReadAllBytes(Library);
        switch (damage)
        {
            case "truncated": bytes = bytes[..Math.Min(at, bytes.Length)]; break;
            case "not an elf file": bytes = System.Text.Encoding.ASCII.GetBytes("MZ this is some other kind of library"); break;
            default:
                // In a 64-bit ELF header, 0x28 holds the 8-byte offset of the section table and
                // 0x3A the 2-byte size of its entries. Filling them with 0xff gives an offset that
                // can overflow when added to, and an entry size of 65535.
                for (int i = 0; i < (at == 0x28 ? 8 : 2); i++) bytes[at + i] = 0xff;
                break;
        }
        File.WriteAllBytes(scratch, bytes);
        Assert.Null(ElfSymbols.Find(scratch, Wanted));
    }

    [Fact]
    public void A_missing_file_gives_nothing()
    {
        Assert.Null(ElfSymbols.Find(scratch, Wanted));
    }
}
