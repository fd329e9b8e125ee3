using System.Buffers.Binary;
using System.IO.Compression;
using Feral.Game.Tests.Desktop;

namespace Feral.Game.Tests.Rendering;

/// <summary>The window renderer end to end: the showcase drawn under a real window, read back from its screenshot.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "feral-render-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void The_world_the_held_item_camera_and_the_map_view_all_reach_the_screen()
    {
        var shot = Path.Combine(dir, "showcase.png");
        var (code, output) = WindowRunner.Run("--scene", "Showcase", "--frames", "12", "--screenshot", shot, "--at", "10", "--data-dir", dir);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[Error]", output);
        var image = Png.Read(shot);

        // The lantern sits at a fixed place in front of the view, drawn by a depth-only camera
        // over the world: its lit glass is warm yellow.
        var glass = image.At(925, 560);
        Assert.True(glass.R > 200 && glass.G > 170 && glass.B < 170, $"lantern glass is {glass}");

        // The world is still there around it (a depth-only camera must not clear colour):
        // the clearing in front of the camera is green.
        var grass = image.At(150, 660);
        Assert.True(grass.G > grass.R && grass.G > grass.B && grass.G > 90, $"ground is {grass}");

        // The parallel map camera draws into its own corner; away from the deer in its middle it shows the ground from above.
        var map = image.At(1165, 205);
        Assert.True(map.G > map.B && map.G >= map.R, $"map centre is {map}");
    }

    /// <summary>Just enough of PNG to read 8-bit RGB or RGBA screenshots.</summary>
    private sealed class Png
    {
        private readonly byte[] pixels;
        private readonly int width, channels;

        private Png(byte[] pixels, int width, int channels) { this.pixels = pixels; this.width = width; this.channels = channels; }

        public (byte R, byte G, byte B) At(int x, int y)
        {
            int i = (y * width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            for (int at = 8; at < bytes.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
                string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var data = bytes.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data[..4]);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..8]);
                    Assert.Equal(8, data[8]);
                    channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
                }
                else if (type == "IDAT") idat.Write(data);
                at += 12 + length;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            return new Png(Unfilter(raw.ToArray(), width, height, channels), width, channels);
        }

        private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
        {
            int stride = width * bpp;
            var output = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                int filter = raw[y * (stride + 1)];
                for (int x = 0; x < stride; x++)
                {
                    int left = x >= bpp ? output[y * stride + x - bpp] : 0;
                    int up = y > 0 ? output[(y - 1) * stride + x] : 0;
                    int upLeft = x >= bpp && y > 0 ? output[(y - 1) * stride + x - bpp] : 0;
                    int v = raw[y * (stride + 1) + 1 + x];
                    output[y * stride + x] = (byte)(filter switch
                    {
                        1 => v + left,
                        2 => v + up,
                        3 => v + (left + up) / 2,
                        4 => v + Paeth(left, up, upLeft),
                        _ => v,
                    });
                }
            }
            return output;
        }

        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
