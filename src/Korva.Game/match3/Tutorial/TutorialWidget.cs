using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.View;
using Ostrel.Framework;

namespace Korva.Game.Match3.Tutorial;

/// <summary>
/// The scripted lesson of the tutorial round: one panel per step, shown in order. A step finished by its practice
/// swipe hides its panel and makes the step's swap on the board; the board coming to rest shows the next panel
/// (except in the last step, which waits for the collected token's flight to end). A step finished by its button
/// goes straight on. Past the last panel the lesson's callback runs once. Placed over the round:
/// <c>root.Panel("TutorialWidget").Stretch().Add(new TutorialWidget { tutManager = helper, tokenCollectedFxPlayer = flights, board = view })</c>.
/// </summary>
public sealed class TutorialWidget : Component
{
    public const string TokenStepButton = "GOT IT";

    /// <summary>The step whose board rest does not advance: its token's flight does.</summary>
    public const int LastSwapState = 5;

    /// <summary>The lesson's steps in order; each panel's id is its index.</summary>
    public static readonly IReadOnlyList<TutorialStep> Steps =
    [
        new("Swipe the box down to line up three of a kind!", new(new(3, 5), new(3, 4), FakeSwapDirection.DOWN)),
        new("Line up four boxes to make a LINE power-up!", new(new(3, 2), new(2, 2), FakeSwapDirection.LEFT)),
        new("Swipe the LINE power-up to set it off!", new(new(3, 0), new(3, 1), FakeSwapDirection.UP)),
        new("A token has dropped in!\nBring it down to the bottom row to collect it.", null),
        new("Clear the boxes below the token to let it fall!", new(new(3, 4), new(2, 4), FakeSwapDirection.LEFT)),
        new("One more swipe and the token reaches the bottom!", new(new(3, 1), new(2, 1), FakeSwapDirection.LEFT)),
    ];

    private static readonly Color Glow = RoundHudSprites.Gold with { A = 0.35f };
    private readonly List<RectTransform?> areas = [];
    private readonly List<RectTransform> frames = [];
    private bool waitsForBoard;

    public required BlitzTutorialHelper tutManager { get; init; }

    /// <summary>The round's token flights; the end of the first one finishes the last step.</summary>
    public required TokenCollectedFxPlayer tokenCollectedFxPlayer { get; init; }

    /// <summary>The drawn board, over whose cells the practice swipe areas are placed; absent on a headless round.</summary>
    public BoardView? board { get; init; }

    /// <summary>The panels in step order.</summary>
    public IReadOnlyList<TutorialSequence> sequences { get; private set; } = [];

    /// <summary>The step shown; -1 until the lesson starts, the number of steps once it has ended.</summary>
    public int tutorialState { get; private set; } = -1;

    public BlitzGameManager? hookedGameManager { get; private set; }

    /// <summary>Runs once when the lesson has ended.</summary>
    public Action? onTutorialCompleted { get; private set; }

    /// <summary>Follows the round's board and its token flights; the lesson has not started.</summary>
    public void HookToGameManager(BlitzGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Unhook();
        hookedGameManager = manager;
        manager.OnGameBoardIdle += OnGameBoardIdle;
        tokenCollectedFxPlayer.OnCollectedFxEnd += OnCollectedFxEnd;
        tutorialState = -1;
        waitsForBoard = false;
    }

    public void StartTutorial(Action? onTutorialEnds)
    {
        onTutorialCompleted = onTutorialEnds;
        tutorialState = 0;
        ShowCurrent();
    }

    /// <summary>Hides the panel shown and, once it has faded out, goes on to the next step.</summary>
    public void HideThenContinueNext()
    {
        if (tutorialState < 0 || tutorialState >= sequences.Count)
        {
            Advance();
            return;
        }

        // Two panels never show at once: the next one waits for this one's fade-out.
        var hiding = tutorialState;
        sequences[hiding].Hide(() =>
        {
            if (tutorialState == hiding)
            {
                Advance();
            }
        });
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        var made = new List<TutorialSequence>(Steps.Count);
        for (var i = 0; i < Steps.Count; i++)
        {
            made.Add(BuildPanel(root, i, Steps[i]));
        }

        sequences = made;
        foreach (var sequence in sequences)
        {
            sequence.OnSequenceCompleted += OnSequenceCompleted;
        }
    }

    protected override void OnDisable() => Unhook();

    protected override void OnDestroy() => Unhook();

    private TutorialSequence BuildPanel(UiNode root, int id, TutorialStep step)
    {
        var panel = root.Panel("TutorialPanel" + id).Stretch();

        // Takes every touch on the screen while the panel is up.
        panel.Panel("Blocker").Stretch().Image(null, Color.Clear);
        var frame = panel.Panel("Frame").Image(RoundHudSprites.Flasher, Glow).NoRaycast();
        frames.Add(frame.Transform);
        if (step.swipe is { } shown)
        {
            // On the edge between the two pieces, pointing the way to swipe.
            frame.Panel("Arrow").Size(104, 104).Image(RoundHudSprites.Pill).NoRaycast()
                .Panel("Glyph").Stretch(0, 0, 0, 8).Text(ArrowOf(shown.direction), 72, RoundHudSprites.Cream, bold: true).NoRaycast();
        }

        var card = panel.Panel("Card").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 70).Size(-120, step.swipe is null ? 400 : 300)
            .Image(RoundHudSprites.Panel).NoRaycast();
        card.Panel("Text").Stretch(40, 30, 40, step.swipe is null ? 150 : 30)
            .Text(step.text, 52, RoundHudSprites.Cream, HorizontalAlignment.CENTER, VerticalAlignment.MIDDLE, bold: true).NoRaycast();
        Button? button = null;
        if (step.swipe is { } swipe)
        {
            var area = panel.Panel("FakeSwapper").Image(null, Color.Clear);
            area.Add(new FakeSwapper { allowedDirection = swipe.direction });
            areas.Add(area.Transform);
        }
        else
        {
            card.Panel("Button").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 30).Size(420, 120)
                .KorvaButton(RoundHudSprites.Button, out var made)
                .Panel("Label").Stretch(8, 0, 8, 6).Text(TokenStepButton, 52, RoundHudSprites.Cream, bold: true).NoRaycast();
            button = made;
            areas.Add(null);
            frame.Active(false);
        }

        panel.Add(new TutorialSequence { tutSeqId = id, optionalButton = button }, out var sequence);
        return sequence;
    }

    private static string ArrowOf(FakeSwapDirection direction) => direction switch
    {
        FakeSwapDirection.UP => "\u2191",
        FakeSwapDirection.DOWN => "\u2193",
        FakeSwapDirection.LEFT => "\u2190",
        _ => "\u2192",
    };

    private void ShowCurrent()
    {
        var state = tutorialState;
        if (state < sequences.Count)
        {
            PlaceOverBoard(state);
            sequences[state].Show(() => tutManager.ShowIt(state));
            return;
        }

        Unhook();
        var done = onTutorialCompleted;
        onTutorialCompleted = null;
        done?.Invoke();
    }

    private void OnSequenceCompleted(TutorialSequence.TutSeqCompleteEvent e)
    {
        if (e.tutSeqId != tutorialState)
        {
            return;
        }

        if (e.isFromButton)
        {
            HideThenContinueNext();
            return;
        }

        sequences[e.tutSeqId].Hide(null);
        waitsForBoard = true;
        tutManager.SwapIt(e.tutSeqId);
    }

    private void OnGameBoardIdle(object? sender, EventArgs e)
    {
        if (!waitsForBoard || tutorialState == LastSwapState)
        {
            return;
        }

        Advance();
    }

    private void OnCollectedFxEnd(object? sender, EventArgs e)
    {
        StopListeningToFlights();
        Advance();
    }

    private void Advance()
    {
        waitsForBoard = false;
        tutorialState++;
        ShowCurrent();
    }

    /// <summary>The practice area over the piece to swipe, the glow over both pieces of the swap.</summary>
    private void PlaceOverBoard(int state)
    {
        if (board is null || Steps[state].swipe is not { } swipe)
        {
            return;
        }

        var panel = sequences[state].Transform;
        var from = CellPoint(panel, swipe.from);
        var to = CellPoint(panel, swipe.to);
        var cell = Vector2.Distance(from, to);
        var area = areas[state]!;
        area.AnchoredPosition = from;
        area.SizeDelta = new Vector2(cell, cell);
        var frame = frames[state];
        frame.AnchoredPosition = (from + to) / 2f;
        var span = Vector2.Abs(to - from) + new Vector2(cell * 1.1f, cell * 1.1f);
        frame.SizeDelta = span;
    }

    private Vector2 CellPoint(RectTransform panel, CellPosition cell)
    {
        var screen = board!.ScreenPointOfCell(cell.X, cell.Y);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, screen, null, out var local) ? local : Vector2.Zero;
    }

    private void Unhook()
    {
        if (hookedGameManager is { } manager)
        {
            manager.OnGameBoardIdle -= OnGameBoardIdle;
            hookedGameManager = null;
        }

        StopListeningToFlights();
    }

    private void StopListeningToFlights() => tokenCollectedFxPlayer.OnCollectedFxEnd -= OnCollectedFxEnd;
}
