/*
 * Writes a JSON asset into a temporary folder, loads the round settings from it and compares them
 * with the expected values. xUnit builds a new instance for each case, so each gets its own
 * folder, which Dispose removes.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;

namespace Korva.Game.Tests.Match3;

public sealed class GameConfigTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "korva-game-config", Guid.NewGuid().ToString("N"));

    public GameConfigTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each field falls back by itself: with only duration 90 given, scorePerGem stays 100, and the
    /// negative -3 and -1 give way to 60 and 100.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, 100)]
    [InlineData("{\"duration\": 45, \"scorePerGem\": 50}", 45f, 50)]
    [InlineData("{\"duration\": 90}", 90f, 100)]
    [InlineData("{\"duration\": -3, \"scorePerGem\": -1}", 60f, 100)]
    [InlineData("not json", 60f, 100)]
    public void The_round_settings_come_from_the_asset_and_keep_the_defaults_it_lacks_or_damages(string? asset, float duration, int scorePerGem)
    {
        using var log = new LogCapture();
        if (asset is not null)
        {
            File.WriteAllText(Path.Combine(root, GameConfig.ResourcePath + ".json"), asset);
        }

        var config = GameConfig.Load(new ResourceLoader(root));

        Assert.Equal((duration, scorePerGem), (config.duration, config.scorePerGem));
    }
}
