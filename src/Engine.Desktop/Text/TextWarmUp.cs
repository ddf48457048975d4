using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Makes the first text of a run cheap: loads the typefaces (the CJK collection among them) and compiles
/// the layout and raster code on a worker thread while the window opens. The font library is not
/// thread-safe, so the host waits for this before anything draws.
/// </summary>
internal static class TextWarmUp
{
    public static void Run()
    {
        try
        {
            var fonts = FontLibrary.Shared;
            foreach (bool bold in new[] { false, true })
            {
                var layout = TextLayout.Build(fonts, "Ag 0123 ベスト", new TextStyle(48, bold, TextAnchor.MiddleCenter, 1, false, 16), new Rect(-200, -50, 400, 100));
                using var raster = TextRaster.Draw(layout, bold, Color.Black, 2, Color.Black, new Vector2(0, -4), 1);
            }
        }
        catch (Exception e)
        {
            // The first real text meets the same fault and reports it where it is drawn.
            Log.Warning("Text could not be prepared ahead: " + e.Message);
        }
    }
}
