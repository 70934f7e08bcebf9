using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Raylib;
using Color = Tessarin.Pagodix.Engine.Graphics.Color;

namespace Tessarin.Pagodix.Window.Tests;

public sealed class FontTests : IDisposable
{
    private const string DejaVu = DejaVuFactAttribute.Path;
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"glyphs-{Guid.NewGuid():N}.png");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so tests that take no screenshot can
    /// share this.
    /// </summary>
    public void Dispose() => File.Delete(_shot);

    [DejaVuFact]
    public void DejaVu_metrics_are_read_from_its_tables()
    {
        var metrics = TrueTypeMetrics.Read(DejaVu);

        Assert.Equal(2048, metrics.UnitsPerEm);
        // Ascent is a fraction of the em, not font units: 1901 / 2048 is about 0.9282, compared to
        // four decimals.
        Assert.Equal(1901 / 2048f, metrics.Ascent, 4);
        Assert.True(metrics.LineHeight > metrics.Ascent);
        Assert.True(metrics.Advance('M') > metrics.Advance('i'));
        // Index 0 is TrueType's glyph for a missing character, so any other index means that the
        // font has the letter.
        Assert.All(new[] { 'Ж', 'Ω', 'é', 'я' }, letter => Assert.NotEqual(0, metrics.GlyphIndex(letter)));
        Assert.Equal(0, metrics.GlyphIndex(0x4E00)); // no CJK in DejaVu Sans
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(200)]
    public void A_cut_short_font_file_is_reported_as_invalid_data(int length)
    {
        // With the font installed this is a true beginning of it; otherwise blank bytes of the
        // same length keep the test running. Twelve bytes are just the fixed header of a TrueType
        // file, without the table records that follow it.
        var data = File.Exists(DejaVu) ? File.ReadAllBytes(DejaVu)[..length] : new byte[length];

        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(data));
    }

    /// <summary>
    /// The columns are the system, the one path that exists and the override, where null means that
    /// the variable is not set.
    /// </summary>
    public static TheoryData<SystemFontLocator.OperatingSystemKind, string, string?> FirstChoices => new()
    {
        { SystemFontLocator.OperatingSystemKind.Linux, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", null },
        { SystemFontLocator.OperatingSystemKind.Linux, "/usr/share/fonts/TTF/DejaVuSans.ttf", null },
        { SystemFontLocator.OperatingSystemKind.Linux, "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", null },
        { SystemFontLocator.OperatingSystemKind.MacOS, "/System/Library/Fonts/Supplemental/Arial.ttf", null },
        { SystemFontLocator.OperatingSystemKind.Linux, "/opt/mine.ttf", "/opt/mine.ttf" },
    };

    [Theory]
    [MemberData(nameof(FirstChoices))]
    public void The_locator_takes_the_first_font_present_and_the_override_wins(
        SystemFontLocator.OperatingSystemKind system, string present, string? overridePath)
    {
        // Only the path in the row exists for this locator, and only the override variable can
        // have a value, so the fonts and environment of the test machine play no part.
        var locator = new SystemFontLocator(path => path == present, name => name == SystemFontLocator.OverrideVariable ? overridePath : null, system);

        Assert.Equal(present, locator.Find(bold: false));
    }

    [Fact]
    public void The_locator_finds_nothing_on_a_machine_without_fonts_and_windows_looks_in_its_fonts_folder()
    {
        var bare = new SystemFontLocator(_ => false, _ => null, SystemFontLocator.OperatingSystemKind.Linux);
        // Every file exists here, so the result is simply the first bold candidate, built from the
        // WINDIR value.
        var windows = new SystemFontLocator(_ => true, name => name == "WINDIR" ? "D:/Win" : null, SystemFontLocator.OperatingSystemKind.Windows);

        Assert.Null(bare.Find(bold: false));
        Assert.Equal(Path.Combine("D:/Win", "Fonts", "segoeuib.ttf"), windows.Find(bold: true));
    }

    [WindowFact]
    public void Without_a_usable_system_font_texts_fall_back_to_raylibs_own_readable_font()
    {
        var damaged = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}.ttf");
        // Six bytes are fewer than the 12 of a TrueType header, so the file exists but cannot be
        // read as a font.
        File.WriteAllBytes(damaged, [0, 1, 0, 0, 0, 9]);
        try
        {
            WindowThread.Run(window =>
            {
                var none = new SystemFontLocator(_ => false, _ => null, SystemFontLocator.OperatingSystemKind.Linux);
                // The override leads this locator to the damaged file, which File.Exists confirms,
                // so its provider fails at reading; the one above never gets a path. Both must end
                // at the same fallback.
                var broken = new SystemFontLocator(File.Exists, name => name == SystemFontLocator.OverrideVariable ? damaged : null, SystemFontLocator.OperatingSystemKind.Linux);
                using var noFont = new RaylibFontProvider(none, NullLogger<RaylibFontProvider>.Instance);
                using var brokenFont = new RaylibFontProvider(broken, NullLogger<RaylibFontProvider>.Instance);

                Assert.All(new[] { noFont, brokenFont }, provider =>
                {
                    Assert.IsType<RaylibDefaultFont>(provider.Regular);
                    Assert.Null(provider.Bold);
                });
                Assert.True(noFont.Regular.HasGlyph('A'));
                // Different advances show that the fallback reports widths per glyph and not one
                // fixed cell.
                Assert.True(noFont.Regular.GetAdvance('W') > noFont.Regular.GetAdvance('i'));

                window.BeginFrame(Color.Black);
                RaylibRenderer.PrepareFrame();
                new RaylibRenderer(window).DrawGlyphs(noFont.Regular, 30f, [new GlyphPlacement('A', new(20, 20)), new GlyphPlacement('b', new(50, 20))], Color.White);
                window.EndFrame();
                RaylibWindow.SaveScreenshot(_shot);
            });

            var screen = Screen.Load(_shot);
            // The rectangle has 70 x 40 = 2800 pixels. At least 40 lit ones prove that there is
            // ink, and at most 1500 rule out solid blocks in place of letters.
            Assert.InRange(screen.Count(15, 15, 70, 40, c => c.R > 128), 40, 1500);
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    [WindowFact(NeedsDejaVu = true)]
    public void A_glyph_is_drawn_one_em_tall_with_its_baseline_the_ascent_below_the_cell_top()
    {
        WindowThread.Run(window =>
        {
            using var font = new RaylibFont(DejaVu);
            window.BeginFrame(Color.Black);
            RaylibRenderer.PrepareFrame();
            new RaylibRenderer(window).DrawGlyphs(font, 100f, [new GlyphPlacement('H', new(20, 20))], Color.White);
            window.EndFrame();
            RaylibWindow.SaveScreenshot(_shot);
        });

        var screen = Screen.Load(_shot);
        // Collects the rows with at least one lit pixel. An H has ink in every row of its height,
        // so the count is that height, and the last row plus one is the baseline: 20 + 92.8 =
        // 112.8, inside 111 to 115.
        var inked = Enumerable.Range(0, screen.Height).Where(y => screen.Count(0, y, screen.Width, 1, c => c.R > 128) > 0).ToList();
        // DejaVu Sans: capitals are 1493 units of 2048 tall, the ascent is 1901: at 100 px per em the H stands
        // 72.9 px tall on a baseline 92.8 px below the cell's top.
        Assert.InRange(inked[^1] + 1, 111, 115);
        Assert.InRange(inked.Count, 70, 76);
    }

    [WindowFact]
    public void Latin_Cyrillic_and_Greek_glyphs_are_drawn_from_the_system_font_at_small_and_large_sizes()
    {
        WindowThread.Run(window =>
        {
            // This is whichever font the machine has, so the ranges below must suit different
            // designs.
            var path = new SystemFontLocator().Find(bold: false);
            Assert.NotNull(path);
            using var font = new RaylibFont(path);
            var renderer = new RaylibRenderer(window);
            window.BeginFrame(Color.Black);
            RaylibRenderer.PrepareFrame();
            renderer.DrawGlyphs(font, 14f, [new GlyphPlacement('A', new(10, 10)), new GlyphPlacement('Ж', new(30, 10)), new GlyphPlacement('Ω', new(50, 10))], Color.White);
            renderer.DrawGlyphs(font, 96f, [new GlyphPlacement('Ж', new(200, 20))], Color.White);
            window.EndFrame();
            RaylibWindow.SaveScreenshot(_shot);
        });

        var screen = Screen.Load(_shot);
        static bool Lit(Raylib_cs.Color c) => c.R > 128;
        Assert.All(new[] { 10, 30, 50 }, x => Assert.InRange(screen.Count(x, 10, 18, 20, Lit), 10, 250));
        Assert.InRange(screen.Count(200, 20, 110, 120, Lit), 1500, 9000);
        // The strip between the small letters and the large one must stay black, which catches ink
        // drawn outside a glyph's place.
        Assert.Equal(0, screen.Count(120, 10, 60, 100, Lit));
    }

    [WindowFact(NeedsDejaVu = true)]
    public void An_atlas_holds_the_glyphs_drawn_at_its_size_grows_with_each_new_one_and_draws_every_one()
    {
        // Every lower-case letter, one new glyph a call, a dozen tall ones among few: each call makes the atlas again.
        var letters = "abcdefghijklmnopqrstuvwxyzЖΩÉ";
        // Declared outside the lambda because the font, which keeps the count, is disposed when
        // the lambda ends.
        var made = 0;
        WindowThread.Run(window =>
        {
            using var font = new RaylibFont(DejaVu);
            var renderer = new RaylibRenderer(window);
            window.BeginFrame(Color.Black);
            RaylibRenderer.PrepareFrame();
            for (var i = 0; i < letters.Length; i++)
            {
                renderer.DrawGlyphs(font, 40f, [new GlyphPlacement(letters[i], new(10 + (i * 40), 100))], Color.White);
            }

            // The same glyphs again: the atlas holds them all now.
            renderer.DrawGlyphs(font, 40f, letters.Select((c, i) => new GlyphPlacement(c, new(10 + (i * 40), 300))).ToArray(), Color.White);
            // Read after the repeated row: 29 letters make 29 atlases, and a higher count would
            // mean that glyphs already held caused another.
            made = font.AtlasesMade;
            window.EndFrame();
            RaylibWindow.SaveScreenshot(_shot);
        });

        // The first atlas came with the first letter.
        Assert.Equal(letters.Length, made);
        var screen = Screen.Load(_shot);
        for (var i = 0; i < letters.Length; i++)
        {
            var first = screen.Count(10 + (i * 40), 100, 40, 60, c => c.R > 128);
            Assert.True(first > 20, $"'{letters[i]}' drawn after the atlas grew has {first} lit pixels");
            // Compares the letter drawn from the atlas of its moment with the same letter from the
            // finished one, allowing a tenth either way: 100 lit pixels first allow 90 to 111 now.
            // The added 1 makes up for integer division rounding down.
            Assert.InRange(screen.Count(10 + (i * 40), 300, 40, 60, c => c.R > 128), first * 9 / 10, (first * 11 / 10) + 1);
        }
    }
}
