using System.Globalization;

namespace Korva.Game.Match3.Board;

/// <summary>Makes board pieces from its pool and chooses the pieces' looks for each round.</summary>
public sealed class GemCreator
{
    private readonly List<Gem> availableGems = [];
    private readonly Dictionary<(int Key, int Colour), string> names = [];
    private int count;
    private int spawnSerial;
    private bool lastGameUsedPair;

    public GemCreator(GemVisualCatalogue catalogue, BoardServices services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        Catalogue = catalogue;
        Services = services;
        RandomizeGameGemsVisuals();
    }

    /// <summary>Raised once for every new piece object, so the visual layer can bind a view to it.</summary>
    public event Action<Gem>? OnGemInstantiated;

    public GemVisualCatalogue Catalogue { get; }

    public BoardServices Services { get; }

    /// <summary>The round's looks: colour c shows entry c.</summary>
    public IReadOnlyList<GemVisual> RoundVisuals { get; private set; } = [];

    /// <summary>
    /// Picks one look per colour. The first entries of lists 1 and 2 only ever come as a pair,
    /// and never in two rounds in a row.
    /// </summary>
    public void RandomizeGameGemsVisuals()
    {
        var random = Services.Random;
        var sizes = Catalogue.ColourListSizes;
        var m = lastGameUsedPair ? 1 : 0;

        // A list with a single entry has nothing but the pair to offer.
        var a = random.Range(Math.Min(m, sizes[0] - 1), sizes[0]);
        var b = random.Range(Math.Min(m, sizes[1] - 1), sizes[1]);
        if (a == 0 || b == 0)
        {
            a = 0;
            b = 0;
            lastGameUsedPair = true;
        }
        else
        {
            lastGameUsedPair = false;
        }

        RoundVisuals =
        [
            GemVisual.Colour(0, a),
            GemVisual.Colour(1, b),
            GemVisual.Colour(2, random.Range(0, sizes[2])),
            GemVisual.Colour(3, random.Range(0, sizes[3])),
            GemVisual.Colour(4, random.Range(0, sizes[4])),
        ];
    }

    /// <summary>A piece of the given colour at the key, placed on its cell. The caller stores it in the board.</summary>
    public Gem CreateGem(GameBoard board, int cellHash, int gemType)
    {
        ArgumentNullException.ThrowIfNull(board);
        var gem = GetObject();
        gem.Name = NameOf(cellHash, gemType);
        gem.SetData(cellHash, gemType, RoundVisuals);
        gem.Position = GameBoardUtility.GetWorldPositionFromCellHash(board, cellHash);
        return gem;
    }

    /// <summary>"[key, colour]", made once for each pair: refills name every new piece.</summary>
    private string NameOf(int cellHash, int gemType)
    {
        if (!names.TryGetValue((cellHash, gemType), out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "[{0}, {1}]", cellHash, gemType);
            names[(cellHash, gemType)] = name;
        }

        return name;
    }

    internal void Add(Gem gem)
    {
        gem.MarkPooled();
        availableGems.Add(gem);
    }

    private Gem GetObject()
    {
        Gem gem;
        if (availableGems.Count > 0)
        {
            gem = availableGems[^1];
            availableGems.RemoveAt(availableGems.Count - 1);
        }
        else
        {
            count++;
            gem = new Gem(this, "Gem " + count.ToString(CultureInfo.InvariantCulture));
            OnGemInstantiated?.Invoke(gem);
        }

        gem.MarkFetched(++spawnSerial);
        return gem;
    }
}
