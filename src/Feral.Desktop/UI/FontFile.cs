using System.Buffers.Binary;

namespace Feral.Desktop.UI;

/// <summary>
/// Checks that a file is a whole TrueType or OpenType font before the UI loads it. The font loader
/// takes a damaged file without complaint and draws blurry or missing letters, so the file's table
/// directory is read first: a known signature, a sane table count, every table inside the file, the
/// tables text drawing needs, and the font header's magic number.
/// </summary>
internal static class FontFile
{
    /// <summary>Larger than any UI font; a bigger file is not one.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Why <paramref name="path"/> is no usable font, or null when it is one.</summary>
    public static string? Problem(string path)
    {
        if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            return "not a .ttf or .otf file";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists) return "the file does not exist";
            if (info.Length < 12 || info.Length > MaxBytes) return $"a font cannot be {info.Length:N0} bytes long";
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Problem(stream, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Problem(Stream stream, long length)
    {
        Span<byte> header = stackalloc byte[12];
        if (!ReadAt(stream, 0, header)) return "the file is cut short";
        uint signature = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (signature is not (0x00010000 or 0x74727565 /* 'true' */ or 0x4F54544F /* 'OTTO' */)) return "no font signature";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (tables is < 4 or > 100) return $"{tables} tables";

        var directory = new byte[tables * 16];
        if (!ReadAt(stream, 12, directory)) return "the table directory is cut short";
        bool cmap = false, hhea = false, hmtx = false, glyf = false, loca = false, cff = false;
        long headAt = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = directory.AsSpan(i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + size > length) return "a table lies beyond the end of the file";
            switch (tag)
            {
                case 0x636D6170: cmap = true; break;                          // 'cmap'
                case 0x68656164: if (size >= 54) headAt = offset; break;        // 'head'
                case 0x68686561: hhea = true; break;                          // 'hhea'
                case 0x686D7478: hmtx = true; break;                          // 'hmtx'
                case 0x676C7966: glyf = true; break;                          // 'glyf'
                case 0x6C6F6361: loca = true; break;                          // 'loca'
                case 0x43464620: cff = true; break;                           // 'CFF '
            }
        }
        if (!cmap || !hhea || !hmtx || headAt < 0 || !(glyf && loca || cff)) return "tables needed to draw text are missing";
        Span<byte> magic = stackalloc byte[4];
        if (!ReadAt(stream, headAt + 12, magic) || BinaryPrimitives.ReadUInt32BigEndian(magic) != HeadMagic) return "the font header is damaged";
        return null;
    }

    private static bool ReadAt(Stream stream, long offset, Span<byte> into)
    {
        stream.Position = offset;
        int read = 0;
        while (read < into.Length)
        {
            int n = stream.Read(into[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }
}
