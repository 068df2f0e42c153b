using Korva.Engine.Mathematics;
using Microsoft.Playwright;

namespace Korva.Web.Tests.Browser;

/// <summary>What the browser tests read off the page: drawn pixels and kept screenshots.</summary>
internal static class PageProbe
{
    /// <summary>The whole 1080x1920 reference surface.</summary>
    public static readonly Rect Everything = new(0, 0, 1080, 1920);

    /// <summary>The share of canvas pixels inside a rect of reference pixels that differ from the frame's background.</summary>
    public static Task<double> DrawnShare(IPage page, Rect area) => page.EvaluateAsync<double>("""
        ({ x, y, w, h }) => {
          const c = document.getElementById('screen');
          const k = c.width / 1080;
          const d = c.getContext('2d').getImageData(Math.round(x * k), Math.round(y * k), Math.round(w * k), Math.round(h * k)).data;
          const bg = window.korva.frame.bg;
          const r = bg >>> 24, g = (bg >>> 16) & 255, b = (bg >>> 8) & 255;
          let n = 0;
          for (let i = 0; i < d.length; i += 4) {
            if (Math.abs(d[i] - r) > 8 || Math.abs(d[i + 1] - g) > 8 || Math.abs(d[i + 2] - b) > 8) n++;
          }
          return n / (d.length / 4);
        }
        """, new { x = (double)area.X, y = (double)area.Y, w = (double)area.Width, h = (double)area.Height });

    /// <summary>Saves a screenshot under the test output's TestResults folder and returns its path.</summary>
    public static async Task<string> KeepScreenshot(IPage page, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = path });
        return path;
    }
}
