using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The news and mail tab (ring slot 6).</summary>
public sealed class NewsScreen : MenuTabScreen
{
    protected override string Title => "NEWS";

    protected override string Line => "News and mail from Korva Sports";

    protected override Sprite Picture => MenuSprites.News;
}
