using Korva.Engine.Audio;
using Korva.Engine.Storage;

/// <summary>The game's clips: every file in the assets' "Sounds/" folder, known by its name without extension.</summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds/";
    public const string MenuMusic = "MENU_MUSIC";
    public const string GameMusic = "GAME_MUSIC";

    private static readonly HashSet<string> music = new(StringComparer.Ordinal) { MenuMusic, GameMusic };

    /// <summary>The effects that can be played by id, in name order; the music tracks are not among them.</summary>
    public static IReadOnlyList<AudioClip> LoadEffects(ResourceLoader resources) =>
        LoadAll(resources).Where(c => !music.Contains(c.Name)).ToArray();

    public static AudioClip? LoadMusic(ResourceLoader resources, string name) =>
        LoadAll(resources).FirstOrDefault(c => c.Name == name);

    private static IEnumerable<AudioClip> LoadAll(ResourceLoader resources)
    {
        foreach (var path in resources.List(Folder))
        {
            var file = resources.Resolve(path);
            if (file is null || !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            yield return new AudioClip(Path.GetFileNameWithoutExtension(file), WaveLength(file));
        }
    }

    // Length from the header of a PCM WAV file; 0 when it cannot be read, which only means "length unknown".
    private static double WaveLength(string file)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (reader.BaseStream.Length < 44)
            {
                return 0;
            }

            reader.BaseStream.Seek(28, SeekOrigin.Begin);
            var bytesPerSecond = reader.ReadInt32();
            return bytesPerSecond > 0 ? (reader.BaseStream.Length - 44) / (double)bytesPerSecond : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
