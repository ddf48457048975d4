/*
 * Checks the pictures that ArtLibrary draws in code: their sizes, borders, packing, colours and
 * edges, and when and on which thread they are drawn. Tests of the artwork read pixels from one
 * shared library, which makes a picture when it is first asked for. Tests of the drawing order
 * make libraries of their own, some with small recipes that block or note their thread, so that
 * pictures already made cannot affect them. Region, MeanOpaqueColour and RowBrightness turn a
 * sprite into numbers; rows count from the bottom.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using SkiaSharp;

namespace Game.Tests.Art;

public class ArtLibraryTests
{
    // The sizes other screens lay themselves out by, at the 1080 × 1920 reference canvas.
    public static TheoryData<string, int, int> Expected()
    {
        var data = new TheoryData<string, int, int>();
        for (int i = 0; i < 9; i++) data.Add("Block_" + i, 96, 96);
        foreach (var name in new[] { "Block_Grey", "Cell_Empty", "Cell_Hint", "Cell_HintFlow", "Cell_Glow", "GameOver_Overlay", "BlockEffect" }) data.Add(name, 96, 96);
        data.Add("Board_Frame", 192, 192);
        data.Add("BreakYellow", 128, 128);
        data.Add("BreakPurple", 128, 128);
        data.Add("Sparkle", 64, 64);
        data.Add("Circle_Soft", 64, 64);
        // Pictures with lettering exist once for each language, with the language code at the end
        // of the name.
        foreach (var language in new[] { "en", "ja" })
        {
            for (int i = 1; i <= 5; i++) data.Add($"Congrat_{i}_{language}", 720, 240);
            data.Add("NewBest_" + language, 720, 360);
        }
        data.Add("Crown", 256, 192);
        for (int i = 1; i <= 3; i++) data.Add("Medal_" + i, 128, 128);
        data.Add("Panel", 160, 160);
        data.Add("Panel_Dark", 160, 160);
        foreach (var name in new[] { "Button_Pill", "Button_Green", "Button_Blue", "Button_Orange", "Button_Red" }) data.Add(name, 240, 128);
        data.Add("Button_Circle", 128, 128);
        data.Add("Tray_Slot", 192, 192);
        data.Add("Bar", 48, 24);
        foreach (var icon in new[] { "Gem", "Pause", "Play", "Home", "Replay", "Settings", "Trophy", "Star", "Rotate", "Eraser",
                     "Music", "Sound", "Vibration", "Close", "Shop", "Profile", "Hand", "Lock", "Check", "Gift", "Chest", "ChestOpen", "Video", "Bell", "Palette" })
            data.Add("Icon_" + icon, 128, 128);
        foreach (var bg in new[] { "BG_Default", "BG_Mountain", "BG_Sunlight", "BG_Ocean", "BG_Natural", "BG_StarrySky" }) data.Add(bg, 1080, 1920);
        data.Add("Logo", 800, 600);
        for (int i = 0; i < 8; i++) data.Add("Avatar_" + i, 192, 192);
        return data;
    }

    /// <summary>
    /// Shared by the tests so that each picture is drawn once. Tests that ask whether a picture has
    /// been made must not use it, since another test may already have asked for that picture.
    /// </summary>
    private static readonly ArtLibrary Library = new();

    [Theory]
    [MemberData(nameof(Expected))]
    public void Each_named_picture_has_its_size_and_something_drawn(string name, int width, int height)
    {
        Assert.True(Library.TryGet(name, out var sprite));
        Assert.Equal(name, sprite.name);
        Assert.Equal(width, sprite.rect.width);
        Assert.Equal(height, sprite.rect.height);
        // A sprite may be only a part of a larger texture, so its rectangle has to lie wholly
        // inside that texture before its pixels are read.
        Assert.True(sprite.rect.xMin >= 0 && sprite.rect.yMin >= 0 && sprite.rect.xMax <= sprite.texture.width && sprite.rect.yMax <= sprite.texture.height,
            $"{name} region {sprite.rect} is outside its {sprite.texture.width}x{sprite.texture.height} texture");
        // One pixel that is not fully transparent is enough; this catches a picture that came out
        // empty.
        Assert.Contains(Region(sprite), c => c.a > 0);
    }

    [Fact]
    public void Nine_slice_borders_leave_a_centre_inside_the_picture()
    {
        int sliced = 0;
        foreach (var name in Library.Names)
        {
            var sprite = Library.Get(name);
            Vector4 b = sprite.border;
            // A border of zero marks a picture that is not sliced. The others hold left, bottom,
            // right and top in X, Y, Z and W.
            if (b == Vector4.Zero) continue;
            sliced++;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{name}: {b}");
            // Strictly less, so that at least some width is left between the borders to stretch.
            Assert.True(b.X + b.Z < sprite.rect.width, $"{name}: left + right border {b.X + b.Z} >= {sprite.rect.width}");
            Assert.True(b.Y + b.W < sprite.rect.height, $"{name}: bottom + top border {b.Y + b.W} >= {sprite.rect.height}");
        }
        foreach (var name in new[] { "Board_Frame", "Panel", "Panel_Dark", "Button_Pill", "Button_Green", "Tray_Slot" })
            Assert.NotEqual(Vector4.Zero, Library.Get(name).border);
    }

    [Fact]
    public void The_board_frame_rim_is_as_far_from_every_edge()
    {
        // Nine-sliced at one canvas unit a pixel, so an uneven inset shows as a thicker frame on one side
        // and corners that differ between top and bottom.
        var frame = Library.Get("Board_Frame");
        var px = Region(frame);
        int w = (int)frame.rect.width, h = (int)frame.rect.height;
        // Counts a pixel as part of the rim only when it is nearly opaque, so soft shadows and
        // antialiased edges do not shift the measured inset.
        bool Solid(int x, int y) => px[y * w + x].a > 0.9f;
        // Returns how many steps in from an edge the first solid pixel lies, or -1 if there is
        // none. The caller's function decides the edge and the direction.
        int FirstSolid(Func<int, bool> solidAt, int count)
        {
            for (int i = 0; i < count; i++) if (solidAt(i)) return i;
            return -1;
        }
        // Measured along the middle column and the middle row, away from the rounded corners.
        int bottom = FirstSolid(i => Solid(w / 2, i), h), top = FirstSolid(i => Solid(w / 2, h - 1 - i), h);
        int left = FirstSolid(i => Solid(i, h / 2), w), right = FirstSolid(i => Solid(w - 1 - i, h / 2), w);
        // Four equal values of -1 would also agree, so the test first asks that the top one was
        // found.
        Assert.True(top >= 0 && top == bottom && bottom == left && left == right, $"rim insets top {top}, bottom {bottom}, left {left}, right {right}");
        // The corners' outlines: each row's first solid pixel, top corner against the mirrored bottom one
        // (a pixel apart at most, where the shadow under the bottom edge lifts an antialiased one).
        for (int i = 0; i < 64; i++)
            Assert.InRange(FirstSolid(x => Solid(x, i), w / 2) - FirstSolid(x => Solid(x, h - 1 - i), w / 2), -1, 1);
    }

    [Fact]
    public void Pictures_packed_into_one_texture_do_not_overlap()
    {
        var sprites = new List<Sprite>();
        foreach (var name in Library.Names) sprites.Add(Library.Get(name));
        int shared = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            // Starting after i compares each pair once and no picture with itself.
            for (int j = i + 1; j < sprites.Count; j++)
            {
                // Only pictures on the same texture can overlap; the rest are passed over and not
                // counted.
                if (sprites[i].texture != sprites[j].texture) continue;
                shared++;
                Rect a = sprites[i].rect, b = sprites[j].rect;
                // Rectangles that merely touch are apart, because the maximum edge is just outside
                // the picture. One clear gap in either direction is enough.
                bool apart = a.xMax <= b.xMin || b.xMax <= a.xMin || a.yMax <= b.yMin || b.yMax <= a.yMin;
                Assert.True(apart, $"{sprites[i].name} {a} overlaps {sprites[j].name} {b}");
            }
        }
        // Without this the test would also pass if no two pictures shared a texture and nothing
        // had been compared.
        Assert.True(shared > 0, "the board pictures share a texture");
    }

    [Fact]
    public void The_nine_block_colours_are_far_apart()
    {
        var means = new Vector3[9];
        for (int i = 0; i < 9; i++) means[i] = MeanOpaqueColour(Library.Block(i));
        // Compares all 36 pairs. Distance is taken in red, green and blue from 0 to 255, so a pair
        // that differs by 30 in each channel is about 52 apart and passes.
        for (int i = 0; i < 9; i++)
            for (int j = i + 1; j < 9; j++)
                Assert.True(Vector3.Distance(means[i], means[j]) > 45, $"Block_{i} and Block_{j} are only {Vector3.Distance(means[i], means[j]):F0} apart");
        var grey = MeanOpaqueColour(Library.Get("Block_Grey"));
        // The gap between the strongest and the weakest channel measures how coloured the grey
        // block is; a pure grey would give 0.
        Assert.True(MathF.Max(grey.X, MathF.Max(grey.Y, grey.Z)) - MathF.Min(grey.X, MathF.Min(grey.Y, grey.Z)) < 30, "Block_Grey is not grey");
    }

    [Fact]
    public void Blocks_are_lit_from_the_top_in_engine_row_order()
    {
        // Row 0 is the bottom of the picture in the engine's layout: the top rows must be the brighter ones.
        var block = Library.Block(5);
        int h = (int)block.rect.height;
        // For a picture 96 high this compares row 84 with row 12, the same distance from the top
        // and the bottom. If the rows were stored upside down, the result would turn round.
        Assert.True(RowBrightness(block, h - 12) > RowBrightness(block, 12) + 40);
    }

    [Theory]
    [InlineData("Icon_Close")]
    [InlineData("Icon_Settings")]
    [InlineData("Sparkle")]
    public void Tintable_pictures_stay_white_out_to_their_transparent_edge(string name)
    {
        // Filtering mixes in the colour of transparent neighbours; black there would fringe a tinted icon.
        var sprite = Library.Get(name);
        var px = Region(sprite);
        int w = (int)sprite.rect.width, h = (int)sprite.rect.height, edges = 0;
        // The outermost rows and columns are left out, so that the neighbours at x - 1 and x + 1
        // always lie in the same row.
        for (int y = 1; y < h - 1; y++)
        {
            for (int x = 1; x < w - 1; x++)
            {
                var c = px[y * w + x];
                // A fully transparent pixel beside a drawn one. Its colour is never seen by itself
                // but is mixed in when the picture is scaled, so it must be white as well.
                bool nextToDrawn = c.a == 0 && (px[y * w + x + 1].a > 0 || px[y * w + x - 1].a > 0);
                if (c.a == 0 && !nextToDrawn) continue;
                if (nextToDrawn) edges++;
                Assert.True(c.r > 0.94f && c.g > 0.94f && c.b > 0.94f, $"{name} pixel {x},{y} is not white");
            }
        }
        // Makes sure the picture had such edge pixels; otherwise the rule about them would not
        // have been tested.
        Assert.True(edges > 0);
    }

    [Fact]
    public void Generating_twice_gives_the_same_pixels()
    {
        // The second set is drawn in parallel, the first one picture at a time.
        var other = new ArtLibrary();
        other.Prepare(backgrounds: true);
        foreach (var name in Library.Names)
            Assert.True(Library.Get(name).texture.Pixels.AsSpan().SequenceEqual(other.Get(name).texture.Pixels), $"{name} differs between runs");
    }

    [Fact]
    public async Task A_picture_being_drawn_holds_up_only_those_who_ask_for_it()
    {
        // One event says that the slow drawing has begun and the other lets it end. The order of
        // the test then rests on these signals and not on guessed delays.
        using var drawing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int slowDraws = 0;
        var library = new ArtLibrary(new[]
        {
            new ArtRecipe("Slow", 4, 4, (c, w, h) =>
            {
                // Counted atomically, because two threads drawing the picture at once is the
                // mistake this count would show.
                Interlocked.Increment(ref slowDraws);
                drawing.Set();
                release.Wait(TimeSpan.FromSeconds(10));
            }),
            new ArtRecipe("Quick", 4, 4, (c, w, h) => c.Clear(SKColors.White)),
        });
        var first = Task.Run(() => library.Get("Slow"));
        // Goes on only when the slow picture is really being drawn, so the second request and the
        // quick one both arrive in the middle of it.
        Assert.True(drawing.Wait(TimeSpan.FromSeconds(10)));
        var second = Task.Run(() => library.Get("Slow"));

        var quick = Task.Run(() => library.Get("Quick"));
        // Five seconds is shorter than the ten the slow recipe waits at most. If the quick picture
        // were held up by the slow one, the delay would win and the test would notice.
        bool quickDone = await Task.WhenAny(quick, Task.Delay(TimeSpan.FromSeconds(5))) == quick;
        // Released before any assertion, so that a failure does not leave the two slow requests
        // waiting for their timeout.
        release.Set();

        Assert.True(quickDone, "a picture waited for another one being drawn");
        // The second request waited for the first and got the same sprite, and the recipe ran
        // once.
        Assert.Same(await first, await second);
        Assert.Equal(1, slowDraws);
    }

    [Fact]
    public void A_picture_not_made_yet_is_drawn_on_a_worker_and_handed_over_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId, drawnOn = 0;
        // The recipe draws nothing; it only notes the thread it runs on.
        var library = new ArtLibrary(new[] { new ArtRecipe("Big", 4, 4, (c, w, h) => drawnOn = Environment.CurrentManagedThreadId) });
        var handed = new List<int>();

        library.WhenMade("Big", _ => handed.Add(Environment.CurrentManagedThreadId));
        // The call returns before the picture is there. The callback comes later, in a frame that
        // RunUntil runs on the main thread.
        Assert.Empty(handed);
        Assert.True(host.RunUntil(() => handed.Count == 1));
        Assert.NotEqual(mainThread, drawnOn);

        // Now the picture exists, so the callback runs during the call itself. No frame passes
        // before the list is checked, and both entries must be the main thread.
        library.WhenMade("Big", _ => handed.Add(Environment.CurrentManagedThreadId));
        Assert.Equal(new[] { mainThread, mainThread }, handed);
    }

    [Fact]
    public void Preparing_for_one_language_leaves_the_other_languages_lettering_until_asked_for()
    {
        var library = new ArtLibrary();
        library.Prepare(language: "ja");
        Assert.True(library.IsMade("NewBest_ja") && library.IsMade("Icon_Gem"));
        Assert.False(library.IsMade("Congrat_3_en") || library.IsMade("NewBest_en"));
        // What was left out is not lost: asking for it draws it then.
        Assert.Equal(720, library.Get("Congrat_3_en").rect.width);
    }

    [Fact]
    public void The_congratulation_ribbons_are_left_for_play_to_draw_ahead()
    {
        var library = new ArtLibrary();
        library.Prepare(language: "en");
        // Prepare passes over the ribbons even in the chosen language, so play has to ask for them
        // with DrawAhead before it needs them.
        Assert.False(library.IsMade("Congrat_3_en"));
        library.DrawAhead(["Congrat_3_en", "Congrat_5_en"]);
        // Checked with no wait in between, so both pictures must be finished when DrawAhead
        // returns.
        Assert.True(library.IsMade("Congrat_3_en") && library.IsMade("Congrat_5_en"));
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_gives_a_stand_in()
    {
        // The host is needed for its log, where the warning is looked up. The caller gets a sprite
        // with a texture and not null, so a wrong name does not stop the game.
        using var host = new HeadlessHost();
        var sprite = new ArtLibrary().Get("Block_42");
        Assert.NotNull(sprite.texture);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Block_42", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies just the sprite's part of its texture. The result is one row after another from the
    /// bottom, so a pixel is found at y * width + x.
    /// </summary>
    private static Color[] Region(Sprite s) => s.texture.GetPixels((int)s.rect.x, (int)s.rect.y, (int)s.rect.width, (int)s.rect.height);

    /// <summary>
    /// Averages red, green and blue from 0 to 255 over nearly opaque pixels, so that edges and
    /// shadows do not pull the colour. With no such pixel the division gives NaN, which fails the
    /// comparisons in the test that uses it.
    /// </summary>
    private static Vector3 MeanOpaqueColour(Sprite s)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var c in Region(s))
        {
            if (c.a < 0.98f) continue;
            sum += new Vector3(c.r, c.g, c.b) * 255;
            n++;
        }
        return sum / n;
    }

    /// <summary>Mean brightness (0-255) of one row of a sprite, counted from its bottom, away from the rounded sides.</summary>
    private static float RowBrightness(Sprite s, int row)
    {
        var px = Region(s);
        int w = (int)s.rect.width;
        float sum = 0;
        // Leaves out 20 pixels on each side, so a picture 96 wide is averaged over 56. The width
        // must be more than 40, and the divisor below has to match these limits.
        for (int x = 20; x < w - 20; x++)
        {
            var c = px[row * w + x];
            sum += (c.r + c.g + c.b) * 255 / 3;
        }
        return sum / (w - 40);
    }
}
