using System.Diagnostics;
using System.Globalization;

namespace Smoke.Tests;

/// <summary>
/// A list scrolled step by step in a real window (LayerCheck, under Xvfb) looks the same drawn through its
/// kept layer, through the layer drawn whole again, and drawn directly where its content lands on whole pixels.
/// The pictures of a step that differs are kept in the test output's layer-check folder.
/// </summary>
public class ListLayerPixelsTests
{
    [Fact]
    public void AScrolledListDrawnThroughItsLayerMatchesDrawingItWhole()
    {
        var pictures = Path.Combine(AppContext.BaseDirectory, "layer-check");
        var figures = Run(pictures);

        Assert.Equal(figures["steps"], figures["layered_steps"]);
        // What the kept layer moved and the strips it drew add up to the layer drawn whole, to the bit.
        Assert.Equal(0, figures["kept_vs_whole_max"]);
        Assert.True(figures["direct_steps"] > 0);
        // Composited, the list blends as its items drawn one by one do, within the rounding of one more blend.
        Assert.InRange(figures["layer_vs_direct_max"], 0, 3);
        // Closed, the list's textures are freed and what it covered is drawn as without it.
        Assert.Equal(0, figures["layers_after_close"]);
        Assert.Equal(0, figures["closed_vs_direct_max"]);
    }

    private static Dictionary<string, double> Run(string pictures)
    {
        using var display = new VirtualDisplay();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LayerCheck.dll"));
        info.ArgumentList.Add(pictures);
        info.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(GameProcess.TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("LayerCheck did not finish.");
        }
        process.WaitForExit();
        var output = stdout.Result;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{output}{stderr.Result}");
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0 && double.TryParse(line[(colon + 2)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) figures[line[..colon]] = v;
        }
        Assert.True(figures.ContainsKey("layer_vs_direct_max"), "no figures:\n" + output + stderr.Result);
        return figures;
    }
}
