using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// Where a display point (the game's screen point: 1080 units wide, as high as the frame, y down) lies on the page.
/// Asked of the page itself, which maps its input the other way, so it follows the frame's real size and letterbox.
/// </summary>
public static class PageCoordinates
{
    public static async Task<Vector2> ToPage(IPage page, Vector2 display)
    {
        ArgumentNullException.ThrowIfNull(page);
        var point = await page.EvaluateAsync<JsonElement>("([x, y]) => window.korva.toPage(x, y)", new[] { (double)display.X, (double)display.Y });
        return new Vector2(point[0].GetSingle(), point[1].GetSingle());
    }
}
