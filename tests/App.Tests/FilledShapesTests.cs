namespace Tessary.App.Tests;

/// <summary>Buttons and icons are filled shapes drawn while the text shader is on: on the title a flat fill must come
/// out as one colour, with no scattered lighter pixels and no seams along the shapes' triangles.</summary>
public sealed class FilledShapesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tessary-app-shapes-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_titles_filled_buttons_and_icons_are_one_colour_inside()
    {
        var picture = Path.Combine(_data, "title.bmp");
        using var game = GameProcess.InWindow(_data, null, "--frames", "3", "--screenshot", picture);
        Assert.Equal(0, game.WaitForExit());
        var screen = Screenshot.Read(picture);

        // Inside the figure's head on the skins button, and the daily button's left end beside its labels.
        Assert.Single(screen.ColoursIn(x: 72, y: 856, width: 16, height: 16));
        Assert.Single(screen.ColoursIn(x: 183, y: 850, width: 13, height: 65));
    }

    /// <summary>A screenshot written as an uncompressed bitmap (32 bits a pixel, rows from the bottom up).</summary>
    private sealed record Screenshot(byte[] File, int PixelsStart, int Width, int Height)
    {
        public static Screenshot Read(string path)
        {
            var file = System.IO.File.ReadAllBytes(path);
            Assert.Equal("BM", System.Text.Encoding.ASCII.GetString(file, 0, 2));
            Assert.Equal(32, BitConverter.ToUInt16(file, 28));
            return new Screenshot(file, BitConverter.ToInt32(file, 10), BitConverter.ToInt32(file, 18), BitConverter.ToInt32(file, 22));
        }

        public HashSet<uint> ColoursIn(int x, int y, int width, int height)
        {
            var colours = new HashSet<uint>();
            for (var row = y; row < y + height; row++)
            {
                for (var column = x; column < x + width; column++)
                {
                    colours.Add(BitConverter.ToUInt32(File, PixelsStart + ((((Height - 1 - row) * Width) + column) * 4)));
                }
            }
            return colours;
        }
    }
}
