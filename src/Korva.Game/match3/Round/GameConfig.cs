using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Korva.Game.Match3.Round;

/// <summary>Round length and score per piece, set on the round driver; the game's own are in the "GameConfig" asset.</summary>
public sealed class GameConfig
{
    /// <summary>The asset holding the game's round settings {"duration", "scorePerGem"}.</summary>
    public const string ResourcePath = "GameConfig";

    private static readonly JsonSerializerOptions options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Seconds.</summary>
    public float duration = 60f;

    public int scorePerGem = 100;

    /// <summary>The game's round settings; a missing or damaged asset, or a value out of range, keeps the defaults.</summary>
    public static GameConfig Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var config = new GameConfig();
        Asset? asset;
        try
        {
            asset = resources.LoadJson<Asset>(ResourcePath, options);
        }
        catch (JsonException e)
        {
            Log.Error("[GameConfig] The round settings cannot be read; the defaults are used: " + e.Message);
            return config;
        }

        if (asset?.duration is > 0f and var seconds)
        {
            config.duration = seconds;
        }

        if (asset?.scorePerGem is >= 0 and var score)
        {
            config.scorePerGem = score;
        }

        return config;
    }

    private sealed record Asset(float? duration, int? scorePerGem);
}
