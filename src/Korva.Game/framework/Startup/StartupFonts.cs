using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Engine.Text;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Sets the engine's text font from the font files the game ships, once per process.</summary>
public static class StartupFonts
{
    public const string Folder = "Fonts";
    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";
    public const string RegularFile = Folder + "/" + RegularFileName;
    public const string BoldFile = Folder + "/" + BoldFileName;

    private static readonly object gate = new();

    /// <summary>
    /// Loads the shipped faces into <see cref="UiFonts.Default"/> unless a font is set already (by the host or an
    /// earlier scene load). Missing or unreadable files are logged; labels then draw nothing.
    /// </summary>
    public static void EnsureSet(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        lock (gate)
        {
            if (UiFonts.Default is null && Load(resources) is { } font)
            {
                UiFonts.Default = font;
            }
        }
    }

    /// <summary>The shipped faces; null, with the reason logged, when their files are missing or unreadable.</summary>
    public static Font? Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var regular = resources.Resolve(RegularFile);
        var bold = resources.Resolve(BoldFile);
        if (regular is null || bold is null)
        {
            Log.Error($"[StartupFonts] The font files {RegularFile} and {BoldFile} are missing from {resources.RootDirectory}; no text will be drawn.");
            return null;
        }

        try
        {
            return Font.FromFiles(regular, bold);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"[StartupFonts] The font files could not be read: {e.Message}");
            return null;
        }
    }
}
