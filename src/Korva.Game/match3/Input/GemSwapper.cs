using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Input;

/// <summary>
/// Turns the player's finger on the board into swaps of two neighbouring pieces. A swipe fires as soon as the
/// finger leaves the selected piece's square, or when it lifts outside it; one touch makes at most one swap. A swipe made while either piece
/// is still moving (the board settling) is kept and played as soon as both have come to rest, so no swipe is lost.
/// </summary>
public sealed class GemSwapper
{
    public const string SwapSoundId = "SWAP";
    public const string SwapBackSoundId = "SWAP_BACK";

    private readonly BoardServices services;
    private readonly IInputController input;
    private readonly IScreenToBoard screenToBoard;
    private GameBoard? currentBoard;
    private int prevSelectedGemHashKey = -1;
    private Vector2 prevSelectedGemWorldPosition;
    private PlayerSwap? lastSwap;
    private PlacedGem? selectedGem;
    private bool selectedInMotion;
    private QueuedSwipe? queuedSwipe;

    public GemSwapper(BoardServices services, IInputController input, IScreenToBoard screenToBoard)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(screenToBoard);
        this.services = services;
        this.input = input;
        this.screenToBoard = screenToBoard;
    }

    /// <summary>Raised when a player's swap has arrived (0.12 s after the swipe), with the swapper as sender.</summary>
    public event EventHandler<GemSwapEventArgs>? OnSwap;

    /// <summary>Reads input each frame while true; false when created.</summary>
    public bool Enabled { get; private set; }

    public GameBoard? CurrentBoard => currentBoard;

    /// <summary>Key of the selected piece; -1 when none.</summary>
    public int SelectedGemHashKey => prevSelectedGemHashKey;

    /// <summary>True while a swipe made during the board's settling waits for its pieces to come to rest.</summary>
    public bool HasQueuedSwipe => queuedSwipe is not null;

    public void FocusOnAndEnable(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        currentBoard = board;
        Enabled = true;
    }

    public void DisableController(bool unfocus)
    {
        Enabled = false;
        queuedSwipe = null;
        ClearSelection();
        if (unfocus)
        {
            currentBoard = null;
        }
    }

    public void Pause()
    {
        Enabled = false;
        queuedSwipe = null;
        ClearSelection();
    }

    public void Resume() => Enabled = true;

    /// <summary>
    /// Takes no input while the board moves its pieces for the round (a shuffle), whether enabled or not, and lets
    /// go of the selection; <see cref="Release"/> ends it. A finger held through it selects nothing until lifted.
    /// </summary>
    public void Hold()
    {
        IsHeld = true;
        queuedSwipe = null;
        ClearSelection();
    }

    public void Release() => IsHeld = false;

    /// <summary>True between <see cref="Hold"/> and <see cref="Release"/>.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Called once per frame.</summary>
    public void Update()
    {
        if (!Enabled || IsHeld)
        {
            return;
        }

        if (currentBoard is null)
        {
            Enabled = false;
            Log.Warning("No board assigned! Disabling!");
            return;
        }

        var board = currentBoard;
        PlayQueuedSwipe(board);
        var p = screenToBoard.ScreenToBoardPoint(input.PointerPosition);
        var keyUnderPointer = KeyUnderPointer(board, p);

        if (input.IsPointerUp)
        {
            // A flick's last move and its lift reach the board in one frame: where the finger lifted is where it
            // went, so a lift outside the selected square is the swipe.
            TrySwipe(board, p, keyUnderPointer);
            ClearSelection();
            return;
        }

        if (input.IsPointerDown && keyUnderPointer != -1)
        {
            var touched = GemUtility.GetGem(board, keyUnderPointer);
            if (touched is null || prevSelectedGemHashKey != -1)
            {
                return;
            }

            // A new touch is the player's latest wish: it replaces a swipe still waiting.
            queuedSwipe = null;
            touched.IsSelected = IsAtRest(touched);
            prevSelectedGemHashKey = keyUnderPointer;
            prevSelectedGemWorldPosition = touched.Position;
            selectedGem = new PlacedGem(touched, keyUnderPointer, touched.SpawnSerial);
            selectedInMotion = !IsAtRest(touched);
            return;
        }

        if (input.IsPointerPressed)
        {
            TrySwipe(board, p, keyUnderPointer);
        }
    }

    /// <summary>
    /// Swaps two pieces: their keys change at once, then they move (0.12 s); <paramref name="onComplete"/> runs when
    /// they have arrived. Raises no event.
    /// </summary>
    public void Swap(GameBoard board, Gem gem1, Gem gem2, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gem1);
        ArgumentNullException.ThrowIfNull(gem2);
        StartSwap(board, gem1, gem2, onComplete is null ? null : _ => onComplete());
    }

    /// <summary>
    /// Swaps back the last player swap that was raised through <see cref="OnSwap"/> and clears both pieces'
    /// <see cref="Gem.SwapFlag"/>. Raises no event. Does nothing when either piece has left the cell the swap gave it.
    /// </summary>
    public void RevertLastSwap()
    {
        var swap = lastSwap;
        lastSwap = null;
        if (swap is null)
        {
            return;
        }

        if (!swap.PiecesStillInPlace())
        {
            Log.Warning("[GemSwapper] Swap back dropped: a piece left its cell");
            return;
        }

        services.Sounds.PlaySoundFromID(SwapBackSoundId, 1f);
        var args = swap.Args;
        StartSwap(swap.Board, args.Gem1, args.Gem2, null);
        args.Gem1.SwapFlag = false;
        args.Gem2.SwapFlag = false;
    }

    private static bool IsAtRest(Gem gem) => !gem.IsFalling && !gem.IsSwapping && !gem.IsFrozen;

    private static int KeyUnderPointer(GameBoard board, Vector2 p)
    {
        var half = board.GridConfig.cellSize / 2f;
        foreach (var (key, gem) in board.GemEntities)
        {
            if (gem is null)
            {
                continue;
            }

            if (MathF.Abs(gem.Position.X - p.X) <= half && MathF.Abs(gem.Position.Y - p.Y) <= half)
            {
                return key;
            }
        }

        return -1;
    }

    private void TrySwipe(GameBoard board, Vector2 p, int keyUnderPointer)
    {
        if (prevSelectedGemHashKey == -1 || selectedGem is not { } held || held.Gem.IsPooled || held.Gem.SpawnSerial != held.Serial)
        {
            return;
        }

        var selected = held.Gem;
        var d = p - prevSelectedGemWorldPosition;
        if (selectedInMotion || !IsAtRest(selected))
        {
            // A moving piece slides away under a still finger: only the finger leaving the square it pressed swipes.
            var half = board.GridConfig.cellSize / 2f;
            if (MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) <= half)
            {
                return;
            }
        }
        else if (keyUnderPointer == prevSelectedGemHashKey)
        {
            return;
        }

        int dx = 0, dy = 0;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            dx = d.X > 0 ? 1 : -1;
        }
        else if (d.Y != 0)
        {
            dy = d.Y > 0 ? 1 : -1;
        }
        else
        {
            return;
        }

        var cell = GameBoardUtility.GetCellPositionFromCellHash(board, selected.CellHash);
        if (!IsOnBoard(board, cell.X + dx, cell.Y + dy))
        {
            return;
        }

        var target = GemUtility.GetGemAtCellPosition(board, cell.X + dx, cell.Y + dy);
        if (target is null || !IsAtRest(selected) || !IsAtRest(target))
        {
            queuedSwipe = new QueuedSwipe(new PlacedGem(selected, selected.CellHash, selected.SpawnSerial), dx, dy);
            ClearSelection();
            return;
        }

        PlayerSwipe(board, selected, target);
        ClearSelection();
    }

    private void PlayerSwipe(GameBoard board, Gem selected, Gem target)
    {
        services.Sounds.PlaySoundFromID(SwapSoundId, 1f);
        StartSwap(board, selected, target, OnPlayerSwapArrived);
    }

    /// <summary>Plays the waiting swipe once its piece and the neighbour it was swiped toward are both at rest.</summary>
    private void PlayQueuedSwipe(GameBoard board)
    {
        if (queuedSwipe is not { } queued)
        {
            return;
        }

        var gem = queued.Piece.Gem;
        if (gem.IsPooled || gem.SpawnSerial != queued.Piece.Serial || !ReferenceEquals(GemUtility.GetGem(board, gem.CellHash), gem))
        {
            queuedSwipe = null;
            Log.Info("[GemSwapper] A waiting swipe was let go: its piece was taken off the board");
            return;
        }

        if (!IsAtRest(gem))
        {
            return;
        }

        var cell = GameBoardUtility.GetCellPositionFromCellHash(board, gem.CellHash);
        if (!IsOnBoard(board, cell.X + queued.Dx, cell.Y + queued.Dy))
        {
            queuedSwipe = null;
            return;
        }

        var target = GemUtility.GetGemAtCellPosition(board, cell.X + queued.Dx, cell.Y + queued.Dy);
        if (target is null || !IsAtRest(target))
        {
            return;
        }

        queuedSwipe = null;
        PlayerSwipe(board, gem, target);
    }

    private static bool IsOnBoard(GameBoard board, int x, int y) =>
        x >= 0 && y >= 0 && x < board.GridConfig.width && y < board.GridConfig.height;

    /// <summary>Each swap carries its own pieces, axis, direction and keys, so a later swipe cannot stand in for it.</summary>
    private PlayerSwap StartSwap(GameBoard board, Gem gem1, Gem gem2, Action<PlayerSwap>? arrived)
    {
        gem1.IsSwapping = true;
        gem2.IsSwapping = true;
        gem1.SwapFlag = true;
        gem2.SwapFlag = true;

        var from = GameBoardUtility.GetCellPositionFromCellHash(board, gem1.CellHash);
        var to = GameBoardUtility.GetCellPositionFromCellHash(board, gem2.CellHash);
        int vx = to.X - from.X, vy = to.Y - from.Y;
        var (axis, direction) = Math.Abs(vx) > Math.Abs(vy)
            ? (SwapAxis.HORIZONTAL, vx > 0 ? SwipeDirection.RIGHT : SwipeDirection.LEFT)
            : (SwapAxis.VERTICAL, vy > 0 ? SwipeDirection.UP : SwipeDirection.DOWN);

        GemUtility.SwapGems(board, gem1, gem2);
        var swap = new PlayerSwap(
            board,
            new GemSwapEventArgs(gem1, gem2, axis, direction),
            new PlacedGem(gem1, gem1.CellHash, gem1.SpawnSerial),
            new PlacedGem(gem2, gem2.CellHash, gem2.SpawnSerial));
        GemSwapAnimator.PlaySwap(services.Animator, gem1, gem2, arrived is null ? null : () => arrived(swap));
        return swap;
    }

    private void OnPlayerSwapArrived(PlayerSwap swap)
    {
        // A blast or a refill may have taken a piece away during the motion: such a swap is dropped.
        if (!swap.PiecesStillInPlace())
        {
            foreach (var placed in new[] { swap.First, swap.Second })
            {
                if (!placed.Gem.IsPooled && placed.Gem.SpawnSerial == placed.Serial)
                {
                    placed.Gem.SwapFlag = false;
                }
            }

            Log.Warning("[GemSwapper] Swap dropped: a piece left its cell");
            return;
        }

        lastSwap = swap;
        OnSwap?.Invoke(this, swap.Args);
    }

    private void ClearSelection()
    {
        if (selectedGem is { } held && !held.Gem.IsPooled && held.Gem.SpawnSerial == held.Serial)
        {
            held.Gem.IsSelected = false;
        }
        else if (prevSelectedGemHashKey != -1 && currentBoard is not null && GemUtility.GetGem(currentBoard, prevSelectedGemHashKey) is { } selected)
        {
            selected.IsSelected = false;
        }

        prevSelectedGemHashKey = -1;
        selectedGem = null;
    }

    private readonly record struct PlacedGem(Gem Gem, int Key, int Serial);

    private readonly record struct QueuedSwipe(PlacedGem Piece, int Dx, int Dy);

    private sealed record PlayerSwap(GameBoard Board, GemSwapEventArgs Args, PlacedGem First, PlacedGem Second)
    {
        public bool PiecesStillInPlace() => InPlace(First) && InPlace(Second);

        private bool InPlace(PlacedGem placed) =>
            !placed.Gem.IsPooled
            && placed.Gem.SpawnSerial == placed.Serial
            && placed.Gem.CellHash == placed.Key
            && ReferenceEquals(GemUtility.GetGem(Board, placed.Key), placed.Gem);
    }
}
