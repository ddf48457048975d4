using System.Numerics;
using Engine;
using Project.Game.Artwork;

namespace Game.Tests.Art;

public class ArtLibraryTests
{
    // The sizes other screens lay themselves out by, at the 1080 × 1920 reference canvas.
    public static TheoryData<string, int, int> Expected()
    {
        var data = new TheoryData<string, int, int>();
        for (int i = 0; i < 9; i++) data.Add("Block_" + i, 96, 96);
        foreach (var name in new[] { "Block_Grey", "Cell_Empty", "Cell_Hint", "Cell_Glow", "BlockEffect" }) data.Add(name, 96, 96);
        data.Add("Board_Frame", 192, 192);
        data.Add("GameOver_Overlay", 128, 128);
        data.Add("BreakYellow", 128, 128);
        data.Add("BreakPurple", 128, 128);
        data.Add("Sparkle", 64, 64);
        data.Add("Circle_Soft", 64, 64);
        for (int i = 1; i <= 5; i++) data.Add("Banner_" + i, 720, 240);
        data.Add("Banner_NewBest", 720, 360);
        data.Add("Crown", 256, 192);
        data.Add("Panel", 160, 160);
        data.Add("Panel_Dark", 160, 160);
        foreach (var name in new[] { "Button_Pill", "Button_Green", "Button_Blue", "Button_Orange", "Button_Red" }) data.Add(name, 240, 128);
        data.Add("Button_Circle", 128, 128);
        data.Add("Tray_Slot", 192, 192);
        foreach (var icon in new[] { "Gem", "Pause", "Play", "Home", "Replay", "Settings", "Trophy", "Star", "Rotate", "Eraser",
                     "Music", "Sound", "Vibration", "Close", "Shop", "Profile", "Hand", "Lock", "Check", "Gift", "Chest", "Video" })
            data.Add("Icon_" + icon, 128, 128);
        foreach (var bg in new[] { "BG_Default", "BG_Mountain", "BG_Sunlight", "BG_Ocean", "BG_Natural", "BG_StarrySky" }) data.Add(bg, 1080, 1920);
        data.Add("Logo", 800, 600);
        for (int i = 0; i < 8; i++) data.Add("Avatar_" + i, 192, 192);
        return data;
    }

    private static readonly ArtLibrary Library = new();

    [Theory]
    [MemberData(nameof(Expected))]
    public void Each_named_picture_has_its_size_and_something_drawn(string name, int width, int height)
    {
        Assert.True(Library.TryGet(name, out var sprite));
        Assert.Equal(name, sprite.name);
        Assert.Equal(new Rect(0, 0, width, height), sprite.rect);
        Assert.Equal(width, sprite.texture.width);
        Assert.Equal(height, sprite.texture.height);
        var px = sprite.texture.Pixels;
        bool drawn = false;
        for (int i = 3; i < px.Length && !drawn; i += 4) drawn = px[i] > 0;
        Assert.True(drawn, $"{name} is fully transparent");
    }

    [Fact]
    public void Nine_slice_borders_leave_a_centre_inside_the_picture()
    {
        int sliced = 0;
        foreach (var name in Library.Names)
        {
            var sprite = Library.Get(name);
            Vector4 b = sprite.border;
            if (b == Vector4.Zero) continue;
            sliced++;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{name}: {b}");
            Assert.True(b.X + b.Z < sprite.rect.width, $"{name}: left + right border {b.X + b.Z} >= {sprite.rect.width}");
            Assert.True(b.Y + b.W < sprite.rect.height, $"{name}: bottom + top border {b.Y + b.W} >= {sprite.rect.height}");
        }
        foreach (var name in new[] { "Board_Frame", "Panel", "Panel_Dark", "Button_Pill", "Button_Green", "Tray_Slot", "GameOver_Overlay" })
            Assert.NotEqual(Vector4.Zero, Library.Get(name).border);
    }

    [Fact]
    public void The_nine_block_colours_are_far_apart()
    {
        var means = new Vector3[9];
        for (int i = 0; i < 9; i++) means[i] = MeanOpaqueColour(Library.Block(i).texture);
        for (int i = 0; i < 9; i++)
            for (int j = i + 1; j < 9; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 45, $"Block_{i} and Block_{j} are only {Vector3.Distance(means[i], means[j]):F0} apart");
        var grey = MeanOpaqueColour(Library.Get("Block_Grey").texture);
        Assert.True(MathF.Max(grey.X, MathF.Max(grey.Y, grey.Z)) - MathF.Min(grey.X, MathF.Min(grey.Y, grey.Z)) < 30, "Block_Grey is not grey");
    }

    [Fact]
    public void Blocks_are_lit_from_the_top_in_engine_row_order()
    {
        // Row 0 is the bottom of the picture in the engine's layout: the top rows must be the brighter ones.
        var t = Library.Block(5).texture;
        Assert.True(RowBrightness(t, t.height - 12) > RowBrightness(t, 12) + 40);
    }

    [Theory]
    [InlineData("Icon_Close")]
    [InlineData("Icon_Settings")]
    [InlineData("Sparkle")]
    public void Tintable_pictures_stay_white_out_to_their_transparent_edge(string name)
    {
        // Filtering mixes in the colour of transparent neighbours; black there would fringe a tinted icon.
        var t = Library.Get(name).texture;
        int edges = 0;
        for (int y = 1; y < t.height - 1; y++)
        {
            for (int x = 1; x < t.width - 1; x++)
            {
                int i = (y * t.width + x) * 4;
                bool nextToDrawn = t.Pixels[i + 3] == 0 && (t.Pixels[i + 7] > 0 || t.Pixels[i - 1] > 0);
                if (t.Pixels[i + 3] == 0 && !nextToDrawn) continue;
                edges += nextToDrawn ? 1 : 0;
                Assert.True(t.Pixels[i] > 240 && t.Pixels[i + 1] > 240 && t.Pixels[i + 2] > 240, $"{name} pixel {x},{y} is not white");
            }
        }
        Assert.True(edges > 0);
    }

    [Fact]
    public void Generating_twice_gives_the_same_pixels()
    {
        var other = new ArtLibrary();
        foreach (var name in Library.Names)
            Assert.True(Library.Get(name).texture.Pixels.AsSpan().SequenceEqual(other.Get(name).texture.Pixels), $"{name} differs between runs");
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_gives_a_stand_in()
    {
        using var host = new HeadlessHost();
        var sprite = new ArtLibrary().Get("Block_42");
        Assert.NotNull(sprite.texture);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Block_42"));
    }

    private static Vector3 MeanOpaqueColour(Texture2D t)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] < 250) continue;
            sum += new Vector3(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
            n++;
        }
        return sum / n;
    }

    private static float RowBrightness(Texture2D t, int row)
    {
        float sum = 0;
        int n = 0;
        for (int x = 20; x < t.width - 20; x++)
        {
            var c = t.GetPixel(x, row);
            sum += (c.r + c.g + c.b) * 255 / 3;
            n++;
        }
        return sum / n;
    }
}
