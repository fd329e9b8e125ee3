/*
 * Tests how a font for text is found and checked. FontFile.Problem returns null for a usable file
 * or the reason it is refused, and FontLookup.Find asks an external program for a font path and
 * checks the file it names. The tests build a tiny font in memory, damage chosen bytes of it, and
 * replace the external program with a shell script, so the results do not depend on the fonts
 * installed. Everything is written to a temporary folder that belongs to one test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Feral.Desktop.UI;

namespace Feral.Game.Tests.Desktop;

/// <summary>
/// The fake program needs /bin/sh and Unix file permissions. The attribute informs the platform
/// analyzer; it does not skip the tests.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FontLookupTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLookupTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The order matters: the damage cases reach "glyf" as entry 1 and "head" as entry 2 by
    /// computed offsets.
    /// </summary>
    private static readonly string[] Tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca"];
    private const int TableBytes = 64;

    /// <summary>The table directory of a TrueType font with the tables text needs, each 64 bytes, and a font header with its magic number.</summary>
    private static byte[] MinimalFont()
    {
        // A 12-byte header and six 16-byte records put the first table at byte 108, and the whole
        // font is 108 + 6 * 64 = 492 bytes long.
        int start = 12 + 16 * Tags.Length;
        var bytes = new byte[start + TableBytes * Tags.Length];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)Tags.Length);
        for (int i = 0; i < Tags.Length; i++)
        {
            // A record holds the tag, a checksum, the offset and the length, four bytes each. The
            // checksum stays zero, and the undamaged font must still be accepted.
            var record = bytes.AsSpan(12 + 16 * i);
            for (int c = 0; c < 4; c++) record[c] = (byte)Tags[i][c];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(start + TableBytes * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], TableBytes);
            if (Tags[i] == "head") BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(start + TableBytes * i + 12), 0x5F0F3CF5);
        }
        return bytes;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string Script(string body)
    {
        var path = Path.Combine(dir, "fake-fc-match");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // Without the execute permission the script could not be started as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    public enum Damage { None, CutShort, NoSignature, TableBeyondTheEnd, NoHeadMagic, NoGlyphs, NotAFontName }

    [Theory]
    [InlineData(Damage.None, null)]
    [InlineData(Damage.CutShort, "a table lies beyond the end of the file")]
    [InlineData(Damage.NoSignature, "no font signature")]
    [InlineData(Damage.TableBeyondTheEnd, "a table lies beyond the end of the file")]
    [InlineData(Damage.NoHeadMagic, "the font header is damaged")]
    [InlineData(Damage.NoGlyphs, "tables needed to draw text are missing")]
    [InlineData(Damage.NotAFontName, "not a .ttf or .otf file")]
    public void A_font_file_is_used_only_when_its_tables_are_whole(Damage damage, string? problem)
    {
        var font = MinimalFont();
        switch (damage)
        {
            // This leaves 482 bytes, while the last table runs from 428 to 492.
            case Damage.CutShort: font = font[..(font.Length - 10)]; break;
            case Damage.NoSignature: "GIF8"u8.CopyTo(font); break;
            // Overwrites the length in the "glyf" record, at byte 40; its offset stays valid.
            case Damage.TableBeyondTheEnd: BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 + 12), 1_000_000); break;
            // "head" starts at 108 + 2 * 64 = 236 and its magic number 12 bytes later, so bytes
            // 248 to 251 are cleared.
            case Damage.NoHeadMagic: Array.Clear(font, 12 + 16 * Tags.Length + TableBytes * 2 + 12, 4); break;
            // Only the tag is renamed. The table's data is still there but can no longer be found
            // as "glyf".
            case Damage.NoGlyphs: "xxxx"u8.CopyTo(font.AsSpan(12 + 16)); break;
        }

        // NotAFontName has no case above because its bytes stay whole; only the extension differs.
        Assert.Equal(problem, FontFile.Problem(Write(damage == Damage.NotAFontName ? "font.pcf" : "font.ttf", font)));
    }

    [Fact]
    public void Random_bytes_named_like_a_font_are_no_font()
    {
        var noise = new byte[4096];
        // The fixed seed gives the same bytes on each run with the same runtime.
        new Random(17).NextBytes(noise);

        Assert.NotNull(FontFile.Problem(Write("noise.ttf", noise)));
    }

    [Fact]
    public void A_font_query_that_never_answers_is_given_up_quickly()
    {
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();

        var found = FontLookup.Find("sans-serif", lines.Add, Script("sleep 30"), TimeSpan.FromMilliseconds(400));

        Assert.Null(found);
        // The bound is far above the 400 ms limit, to allow for a slow machine, and far below the
        // script's 30 seconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Contains("did not answer", Assert.Single(lines));
    }

    [Fact]
    public void A_damaged_font_that_fontconfig_names_is_refused_with_a_warning()
    {
        // Forty bytes end inside the second table record, although the header promises six.
        var damaged = Write("damaged.ttf", MinimalFont()[..40]);
        var lines = new List<string>();

        Assert.Null(FontLookup.Find("sans-serif", lines.Add, Script($"printf '%s' '{damaged}'")));
        Assert.Equal($"The font {damaged} that fontconfig chose for 'sans-serif' cannot be used (the table directory is cut short)", Assert.Single(lines));
    }

    [Fact]
    public void A_whole_font_that_fontconfig_names_is_used_even_when_the_query_talks_a_lot()
    {
        var whole = Write("whole.ttf", MinimalFont());
        // Far more than a pipe holds, on both streams: reading only after the wait would deadlock.
        var found = FontLookup.Find("sans-serif", _ => Assert.Fail("no warning expected"),
            Script($"head -c 200000 /dev/zero >&2; printf '%s' '{whole}'"));

        Assert.Equal(whole, found);
    }
}
