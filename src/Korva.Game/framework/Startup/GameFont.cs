using Korva.Engine.Storage;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The font the game ships; every label is set and measured in it.</summary>
public static class GameFont
{
    public const string RegularPath = "Fonts/DejaVuSans.ttf";
    public const string BoldPath = "Fonts/DejaVuSans-Bold.ttf";

    private static readonly Lock gate = new();

    /// <summary>Makes the shipped font the labels' font, unless one is set already; loaded once per process.</summary>
    public static void EnsureSet(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        lock (gate)
        {
            if (UiFonts.Default is not null)
            {
                return;
            }

            var regular = resources.Resolve(RegularPath);
            var bold = resources.Resolve(BoldPath);
            if (regular is null || bold is null)
            {
                throw new FileNotFoundException($"The game's font is missing from the assets ({RegularPath}, {BoldPath}).");
            }

            UiFonts.Default = Font.FromFiles(regular, bold);
        }
    }
}
