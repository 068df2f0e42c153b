using Korva.Game.Platform.Links;

namespace Korva.Game.Tests.Harness;

/// <summary>The device's browser of one harness: keeps the addresses the game opened, in order.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public RecordingUrlOpener(GameHarness game)
    {
        ArgumentNullException.ThrowIfNull(game);
        UrlPlatform.Use(game.Engine, this);
    }

    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
