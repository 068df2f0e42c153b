/*
 * Builds a synthetic UI screen in its own engine, one canvas per copy, for a benchmark to tick.
 * The constructor makes the engine, fonts and sprite bank, then loads a scene whose Build callback
 * calls BuildCopy for the shown copies and then the hidden ones. Each copy lays out its panels,
 * adds its objects to ObjectCount and starts its endless tweens. The instance owns a data folder,
 * which Dispose deletes, so dispose it once the engine is no longer ticked.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.Text;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Korva.Bench;

/// <summary>
/// A busy game screen for measuring frames: a header, a board of cells and pieces, buttons, labels and icons drawn
/// with the game's own sprites (about 300 objects), with 50 looping tweens moving, scaling and fading them. Built
/// <c>copies</c> times, each on a canvas of its own, to see how a frame grows with the objects on show; hidden copies
/// are built the same and switched off, as a screen that is not on show.
/// </summary>
public sealed class UiFrameScene : IDisposable
{
    /// <summary>
    /// Tweens per copy, the sum of the four loops that end BuildCopy: 30 + 10 + 5 + 5. Change both
    /// together. Hidden copies start theirs too, so one shown and three hidden copies start 200.
    /// </summary>
    public const int TweenCount = 50;

    private readonly string dataPath = BenchFolder.NewDataPath();

    private readonly int copies;
    private readonly int hiddenCopies;

    public UiFrameScene(int copies = 1, int hiddenCopies = 0)
    {
        this.copies = copies;
        this.hiddenCopies = hiddenCopies;
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        Engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = assets,
            Settings = StoredSettings.InMemory(),
        });
        StartupFonts.EnsureSet(Engine.Resources);
        // Must be set before the scene is loaded, because BuildCopy takes its sprites from Bank.
        Bank = GameSpriteBank.Load(Engine.Resources);
        Engine.LoadScene("Bench", Build);
    }

    public GameEngine Engine { get; }

    public GameSpriteBank Bank { get; }

    /// <summary>
    /// Total over all copies, hidden ones included, with each canvas counted as an object.
    /// </summary>
    public int ObjectCount { get; private set; }

    public void Dispose() => BenchFolder.Delete(dataPath);

    private void Build(Scene scene)
    {
        for (var i = 0; i < copies + hiddenCopies; i++)
        {
            var canvas = BuildCopy(scene, "Canvas" + i);
            if (i >= copies)
            {
                // Switched off only after it is fully built, so a hidden copy has the same objects
                // and tweens as a shown one.
                canvas.SetActive(false);
            }
        }
    }

    private GameObject BuildCopy(Scene scene, string name)
    {
        var canvasObject = scene.CreateObject(name);
        canvasObject.AddComponent<Canvas>();
        var root = UiNode.On(canvasObject);
        root.Panel("Background").Stretch().Image(Bank.GetSpriteFor("Background_Menu")).NoRaycast();

        var header = root.Panel("Header").Anchor(UiAnchor.TOP_STRETCH).Height(180).Image(Bank.GetSpriteFor("Panel_Dark"));
        header.Panel("Coins").Anchor(UiAnchor.MIDDLE_LEFT).Position(100, 0).Size(90, 90).Image(Bank.GetSpriteFor("COINS"));
        header.Panel("CoinLabel").Anchor(UiAnchor.MIDDLE_LEFT).Position(280, 0).Size(240, 80).Text("12,345 <sprite=0>", 44, bold: true);
        header.Panel("Gems").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-300, 0).Size(90, 90).Image(Bank.GetSpriteFor("GEMS"));
        header.Panel("GemLabel").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-150, 0).Size(200, 80).Text("678", 44, bold: true);
        header.Panel("Settings").Anchor(UiAnchor.MIDDLE_RIGHT).Position(-50, 0).Size(80, 80).Image(Bank.GetSpriteFor("Icon_Settings")).Button();

        var board = root.Panel("Board").Anchor(UiAnchor.CENTER).Position(0, 60).Size(960, 960).Image(Bank.GetSpriteFor("Board_Frame"));
        string[] gems = ["Gem_Blue", "Gem_Red", "Gem_Yellow", "Gem_Black", "Gem_White"];
        var pieces = new List<RectTransform>();
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                // Eight columns 120 apart run from -420 to 420, which centres the grid on the
                // board; row 0 is at the top. Cells of 116 leave a gap of 4.
                var position = new Vector2(-420 + (col * 120), 420 - (row * 120));
                board.Panel("Cell").Position(position.X, position.Y).Size(116, 116)
                    .Image(Bank.GetSpriteFor((row + col) % 2 == 0 ? "Board_Cell_Light" : "Board_Cell_Dark")).NoRaycast();
                // The index moves by 2 (7 mod 5) per column and by 3 per row, so neighbours never
                // share a sprite: row 0 goes 0, 2, 4, 1, 3 and row 1 starts at 3.
                var piece = board.Panel("Piece").Position(position.X, position.Y).Size(104, 104)
                    .Image(Bank.GetSpriteFor(gems[((row * 3) + (col * 7)) % gems.Length]));
                // Filled row by row, so a piece's index is row * 8 + col; the tween loops below
                // pick pieces by that index.
                pieces.Add(piece.Transform);
            }
        }

        var footer = root.Panel("Footer").Anchor(UiAnchor.BOTTOM_STRETCH).Height(360).HorizontalLayout(spacing: 20, padding: new RectOffset(30, 30, 20, 20));
        string[] buttons = ["Button_Green", "Button_Blue", "Button_Orange", "Button_Red"];
        var labels = new List<TextLabel>();
        var menu = root.Panel("Menu").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 380).Size(1000, 260).Grid(new Vector2(240, 110), new Vector2(10, 10));
        for (var i = 0; i < 20; i++)
        {
            // The first four buttons go into the footer's row and the other sixteen into the
            // menu's grid, so both layout kinds are exercised. Four grid columns take 4 * 240 + 3
            // * 10 = 990 of the menu's 1000 width.
            var button = (i < 4 ? footer : menu)
                .Panel("Button" + i).LayoutElement(preferredWidth: 240).Image(Bank.GetSpriteFor(buttons[i % buttons.Length])).Button();
            button.Panel("Label").Stretch(0, 0, 0, 20).Text("PLAY " + i, 40, bold: true).NoRaycast().Out(out TextLabel label);
            button.Panel("Badge").Anchor(UiAnchor.TOP_RIGHT).Size(44, 44).Image(Bank.GetSpriteFor("Badge_Notification")).NoRaycast();
            labels.Add(label);
        }

        for (var i = 0; i < 60; i++)
        {
            // Four notes to a row, and i / 4 is a whole-number division: note 7 is in column 3 of
            // row 1, at (800, -210). Rows are 10 apart but notes 40 high, so they overlap.
            root.Panel("Note" + i).Anchor(UiAnchor.TOP_LEFT).Position(20 + (i % 4 * 260), -200 - (i / 4 * 10)).Size(250, 40)
                .Text("Objective " + i + ": collect <b>20</b> gems", 22, horizontal: HorizontalAlignment.LEFT).NoRaycast();
        }

        string[] icons = ["TROPHY", "MORETIME", "LINETOCROSS", "FASTERTOKEN", "VOUCHER", "LUCKYDRAW", "Badge_Notification", "PowerUp_Star", "Item_Token", "Icon_Box"];
        var iconTransforms = new List<RectTransform>();
        for (var i = 0; i < 40; i++)
        {
            // Two rows of twenty: icon 25 is at (40 + 5 * 51, 540), that is x 295. Icons are 60
            // wide at a step of 51, so neighbours overlap by 9.
            var icon = root.Panel("Icon" + i).Anchor(UiAnchor.BOTTOM_LEFT).Position(40 + (i % 20 * 51), 470 + (i / 20 * 70)).Size(60, 60)
                .Image(Bank.GetSpriteFor(icons[i % icons.Length])).NoRaycast();
            iconTransforms.Add(icon.Transform);
        }

        // Counted once the copy's tree is complete; the canvas and its 298 panels make up the
        // "about 300".
        ObjectCount += Count(canvasObject);

        // 50 tweens that never end: pieces bob and pulse, icons turn, labels fade.
        for (var i = 0; i < 30; i++)
        {
            // Even indices 0 to 58 bob here and odd ones 1 to 19 pulse below, so no piece carries
            // both tweens. Durations from 0.4 to 0.6 s keep the pieces from moving in step.
            var t = pieces[i * 2];
            t.TweenAnchoredPositionY(t.AnchoredPosition.Y + 12, 0.4f + (i % 5 * 0.05f)).SetLoops(-1, LoopType.YOYO).SetEase(Ease.IN_OUT_SINE);
        }

        for (var i = 0; i < 10; i++)
        {
            pieces[(i * 2) + 1].TweenScale(1.15f, 0.5f).SetLoops(-1, LoopType.YOYO);
        }

        for (var i = 0; i < 5; i++)
        {
            // A full linear turn ends at the angle it began with, so restarting shows no jump.
            iconTransforms[i].TweenRotation(new Vector3(0, 0, 360), 2f, RotateMode.FAST_BEYOND_360).SetLoops(-1, LoopType.RESTART).SetEase(Ease.LINEAR);
        }

        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own label.
            var label = labels[i];
            Engine.Tweens.To(() => label.Color, c => label.Color = c, new Color(1f, 0.87f, 0f, 0.4f), 0.6f, label).SetLoops(-1, LoopType.YOYO);
        }

        return canvasObject;
    }

    /// <summary>
    /// Counts the object itself and, by recursion, its descendants; one without children gives 1.
    /// </summary>
    private static int Count(GameObject o)
    {
        var n = 1;
        foreach (var child in o.Children)
        {
            n += Count(child);
        }

        return n;
    }
}
