/*
 * Checks the drawn match-3 board: where it sits on the canvas, its checkerboard, its sprites, and
 * how pieces and effects move. Most tests go through Load, which builds a scene on the harness's
 * engine from a fixed layout. They then change a piece or its view and read the scene objects
 * back, directly or after advancing the harness clock. The grid rule and sprite lookups are tested
 * without a scene. Screen points run downward in y while cells count upward from the bottom row,
 * so expected values often flip that axis.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.View.Support;

namespace Korva.Game.Tests.Match3.View;

/// <summary>The board's scene objects: placement on the canvas, cells, looks and the piece views' motions.</summary>
public sealed class BoardViewTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so engine, clock and scene are not
    /// shared between tests; Dispose ends them after each one.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private BoardScene Load()
    {
        // The layout holds no standing line, so no match starts by itself and pieces stay in the
        // cells the tests name.
        var scene = BoardScene.Load(game.Engine, BoardLayouts.Three);
        game.Frames(1);
        return scene;
    }

    /// <summary>
    /// Cells count from the bottom left, (0, 0) being the last letter row's first piece. An empty
    /// cell, or a piece without a view, fails the test with a null reference.
    /// </summary>
    private static GemView ViewAt(BoardScene scene, int x, int y) => (GemView)GemUtility.GetGemAtCellPosition(scene.Board, x, y)!.View!;

    /// <summary>
    /// Nudges and bounces move this child, while the hint pulse scales the view's own transform, so
    /// a test has to read the transform its motion uses.
    /// </summary>
    private static RectTransform ContainerOf(GemView view) => view.GameObject.Find("Container")!.Transform;

    [Fact]
    public void Board_is_centred_on_the_canvas()
    {
        var scene = Load();

        Assert.Equal(new Vector2(540, 960), scene.View.ScreenPointOfCell(3, 3));
        // Cell (0, 0) is three cells left of the centre and three below it: 540 - 420 = 120 and
        // 960 + 420 = 1380, as screen y grows downward.
        Assert.Equal(new Vector2(540 - (3 * 140), 960 + (3 * 140)), scene.View.ScreenPointOfCell(0, 0));
    }

    /// <summary>
    /// The scale is 980 over width times cell size. Seven cells of 140 give exactly 1, eight make
    /// 1120 and shrink to 0.875, and seven cells of size 1 grow 140 times, so the fit works both
    /// ways.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 140f, 1f)]
    [InlineData(8, 7, 140f, 980f / 1120f)]
    [InlineData(7, 7, 1f, 140f)]
    public void Board_scales_to_fit_the_canvas_width(int width, int height, float cellSize, float scale)
    {
        var scene = Load();

        scene.View.Root.Configure(new GridConfig(width, height, cellSize));

        Assert.Equal(scale, scene.View.Root.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(2, 5)]
    public void Pointer_points_project_back_onto_their_cells(int x, int y)
    {
        var scene = Load();

        // Goes from cell to screen and back to a board point. The comparison allows 0.01 because
        // the two conversions work in floats.
        var p = scene.View.Projection.ScreenToBoardPoint(new Vector3(scene.View.ScreenPointOfCell(x, y), 0f));

        Assert.True(Vector2.Distance(GameBoardUtility.GetWorldPositionFromCell(scene.Board, x, y), p) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(3, 5, true)]
    [InlineData(6, 6, true)]
    public void Cells_are_light_where_column_plus_row_is_even(int x, int y, bool light)
    {
        var config = new GridConfig(7, 7, 140f);

        // The tint is decided from a board position rather than from indexes, so this also covers
        // the way back to a cell: (3, 5) sums to 8 and is light, (1, 0) sums to 1 and is dark.
        Assert.Equal(light, CellLayer.IsLight(config, GameBoardUtility.GetWorldPositionFromCell(config, x, y)));
    }

    [Fact]
    public void Cells_form_a_checkerboard_of_two_tints()
    {
        var scene = Load();

        var shown = scene.View.Cells.Images.Where(i => i.GameObject.ActiveSelf).GroupBy(i => i.Sprite!.Name).ToDictionary(g => g.Key, g => g.Count());

        // Of 49 cells, 25 have an even sum and 24 an odd one. Inactive images are filtered out
        // first, so spare cell objects would not disturb the count.
        Assert.Equal(new Dictionary<string, int> { [BoardSprites.CellLight] = 25, [BoardSprites.CellDark] = 24 }, shown);
    }

    [Fact]
    public void A_grid_of_the_same_size_keeps_its_cell_objects()
    {
        var scene = Load();
        var before = scene.View.Cells.Images.ToArray();

        // Restart disposes the old play loop and fills a new board of the same 7 x 7 config; the
        // cell images must come through in the same order.
        scene.Restart(BoardLayouts.Four);
        game.Frames(1);

        Assert.Equal(before, scene.View.Cells.Images);
    }

    [Fact]
    public void Every_look_of_the_catalogue_has_a_sprite()
    {
        var looks = new BoardLooks();
        var catalogue = looks.Catalogue;
        // Lists each look the catalogue can name: the entries of each colour list, then the
        // specials, then the items. Comparing the distinct count with the length proves that no
        // two looks share a sprite.
        var all = Enumerable.Range(0, GemTypes.ColourCount)
            .SelectMany(list => Enumerable.Range(0, catalogue.ColourListSizes[list]).Select(entry => GemVisual.Colour(list, entry)))
            .Concat(Enumerable.Range(0, GemVisualCatalogue.SpecialCount).Select(GemVisual.Special))
            .Concat(Enumerable.Range(0, catalogue.ItemCount).Select(GemVisual.Item))
            .ToArray();

        var sprites = all.Select(looks.SpriteFor).ToArray();

        Assert.All(sprites, Assert.NotNull);
        Assert.Equal(sprites.Length, sprites.Distinct().Count());
        Assert.Null(looks.SpriteFor(GemVisual.None));
    }

    [Fact]
    public void Looks_come_from_the_lookup_by_the_sprite_banks_names()
    {
        var asked = new List<string>();
        var bank = Sprite.FromShapes("bank", new Vector2(10, 10), []);
        // The lookup knows only the star and records each name it is asked for. The gem therefore
        // takes the missing path: a null sprite and a log entry, which is why the capture opens
        // before the first SpriteFor call.
        var looks = new BoardLooks(name =>
        {
            asked.Add(name);
            return name == BoardSprites.PowerUpStar ? bank : null;
        });
        using var log = new LogCapture();

        var star = looks.SpriteFor(GemVisual.Special(2));
        var gem = looks.SpriteFor(GemVisual.Colour(0, 0));

        Assert.Same(bank, star);
        Assert.Null(gem);
        Assert.Equal([BoardSprites.PowerUpStar, BoardSprites.GemBlue], asked);
        Assert.Contains(log.Entries, e => e.Message == "[BoardLooks] No sprite named Gem_Blue");
    }

    [Fact]
    public void Pooled_pieces_hide_their_views()
    {
        var scene = Load();
        var gem = GemUtility.GetGemAtCellPosition(scene.Board, 4, 4)!;

        // No frame runs between the deletion and the checks, so the view must be hidden by the
        // call itself. The piece still refers to its view afterwards.
        GemUtility.DeleteGem(scene.Board, gem);

        var view = (GemView)gem.View!;
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(GemVisual.None, view.Visual);
        Assert.False(view.Image.Enabled);
    }

    [Fact]
    public void Converted_piece_shows_its_new_look()
    {
        var scene = Load();
        var gem = GemUtility.GetGemAtCellPosition(scene.Board, 4, 4)!;

        gem.ConvertToItemGem(1);

        Assert.Equal(BoardSprites.ItemBall, ((GemView)gem.View!).Image.Sprite!.Name);
    }

    [Theory]
    [InlineData("NudgeRight", 1, 0)]
    [InlineData("NudgeLeft", -1, 0)]
    [InlineData("NudgeUp", 0, 1)]
    [InlineData("NudgeDown", 0, -1)]
    public void Nudge_leans_the_look_toward_its_partner_until_idle(string trigger, int dx, int dy)
    {
        var scene = Load();
        var view = ViewAt(scene, 4, 4);

        view.SetTrigger(trigger);
        game.Seconds(GemView.NudgeSeconds);
        // Read before the Idle trigger, which puts the container back at once. At full lean the
        // offset is NudgeShare of a 140 cell, with positive y pointing up.
        var leant = ContainerOf(view).AnchoredPosition;
        view.SetTrigger("Idle");

        Assert.Equal(new Vector2(dx, dy) * (GemView.NudgeShare * 140f), leant);
        Assert.Equal(Vector2.Zero, ContainerOf(view).AnchoredPosition);
    }

    [Fact]
    public void Harder_landings_squash_the_look_more()
    {
        var scene = Load();
        var soft = ViewAt(scene, 4, 4);
        var hard = ViewAt(scene, 5, 4);

        // The Bounce value is set before the trigger that starts the motion. Five frames later
        // both pieces are still wider than normal, and half a second more brings the hard one back
        // to exactly full scale.
        soft.SetFloat("Bounce", 1f / 7f);
        soft.SetTrigger("StartBounce");
        hard.SetFloat("Bounce", 1f);
        hard.SetTrigger("StartBounce");
        game.Frames(5);

        Assert.True(ContainerOf(hard).LocalScale.X > ContainerOf(soft).LocalScale.X);
        Assert.True(ContainerOf(soft).LocalScale.X > 1f);
        game.Seconds(0.5);
        Assert.Equal((Vector3.One, false), (ContainerOf(hard).LocalScale, hard.IsBouncing));
    }

    [Fact]
    public void A_landing_during_a_bounce_plays_the_kept_bounce_again_with_its_own_squash_and_makes_nothing_new()
    {
        var scene = Load();
        var view = ViewAt(scene, 4, 4);
        view.SetFloat("Bounce", 1f);
        view.SetTrigger("StartBounce");
        game.Frames(3);

        view.SetFloat("Bounce", 0f);
        // The container is looked up before the allocation counter is read, so that the search by
        // name is not counted.
        var container = ContainerOf(view);
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.SetTrigger("StartBounce");
        var restarted = container.LocalScale;
        var widest = 0f;
        for (var i = 0; i < 10; i++)
        {
            // Ticks the engine directly, keeping the harness's own work out of the allocation
            // count. Ten ticks cover a sixth of a second, enough to catch the widest point of the
            // soft bounce.
            game.Engine.Tick(1.0 / 60.0);
            widest = Math.Max(widest, container.LocalScale.X);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Seconds(0.5);

        // The hard landing's squash is never applied again: the soft one squashes by its own share only.
        Assert.Equal(Vector3.One, restarted);
        // A Bounce of 0 still squashes by up to MinBounce. The lower bound proves that the second
        // bounce played, the upper one that the first bounce's larger squash is gone.
        Assert.InRange(widest, 1.01f, 1f + GemView.MinBounce + 1e-4f);
        Assert.Equal((Vector3.One, false), (container.LocalScale, view.IsBouncing));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Hint_pulse_swings_to_ninety_percent_and_rewinds_to_full()
    {
        var scene = Load();
        var view = ViewAt(scene, 4, 4);

        view.PlayHintPulse();
        game.Seconds(GemView.HintPulseSeconds);
        var pulsed = view.Transform.LocalScale.X;
        // Rewinding takes effect without a frame: the scale is exactly 1 and the pulse is over as
        // soon as the call returns.
        view.RewindHintPulse();

        Assert.Equal(GemView.HintScale, pulsed, 2);
        Assert.Equal((1f, false), (view.Transform.LocalScale.X, view.IsHintPulsing));
    }

    [Fact]
    public void Selected_look_is_drawn_over_its_neighbours()
    {
        var scene = Load();
        var gem = GemUtility.GetGemAtCellPosition(scene.Board, 0, 0)!;

        gem.IsSelected = true;

        var pieces = gem.View is GemView view ? view.GameObject.Parent! : throw new InvalidOperationException();
        // Later siblings are drawn on top, so the selected piece must have become the last child
        // of its parent.
        Assert.Same(((GemView)gem.View).GameObject, pieces.GetChild(pieces.ChildCount - 1));
    }

    [Fact]
    public void Bursts_play_where_asked_and_reuse_finished_systems()
    {
        var scene = Load();
        var fx = scene.View.Fx;

        fx.SpawnMatchedFx(new Vector2(140, -280));
        fx.SpawnPowerUpCreatedFx(new Vector2(0, 0));
        game.Frames(2);
        // Copied to an array now, because a system reused later would change its position. The
        // match burst starts two systems at its point and the power-up burst two more at the
        // origin.
        var playing = fx.Systems.Select(s => (s.Transform.AnchoredPosition, s.ParticleCount > 0)).ToArray();
        game.Seconds(1);
        // By now the earlier bursts have run out, so this one must take over finished systems and
        // leave the total at four.
        fx.SpawnItemCollectFx(Vector2.Zero, 0);

        Assert.Equal([(new Vector2(140, -280), true), (new Vector2(140, -280), true), (Vector2.Zero, true), (Vector2.Zero, true)], playing);
        Assert.Equal(4, fx.Systems.Count);
    }

    [Fact]
    public void Sounds_go_to_the_located_audio_service()
    {
        var scene = Load();
        var service = new RecordingAudioService();
        // Set after the scene was built, so the view's sounds must find the current service when
        // they play instead of holding on to an earlier one.
        AudioLocator.SetAudioService(service);

        scene.View.Services.Sounds.PlaySoundFromID("SWAP", 1f);

        Assert.Equal([("SWAP", 1f)], service.Played);
    }
}
