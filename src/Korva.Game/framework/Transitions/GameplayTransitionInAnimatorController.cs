using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Plays the move from the menu into a round: the board root rides in a container that the animator brings on
/// screen, and is handed back, where it ended up, when the animation ends.
/// </summary>
public sealed class GameplayTransitionInAnimatorController : Component
{
    public const string EnterSound = "PLAY_ENTER";

    private GameObject? boardHome;

    /// <summary>Raised when the move has ended and the board root stands on its own again.</summary>
    public event Action? OnTransitionToGameComplete;

    /// <summary>What carries the board during the move; the "BlitzGameAnimateContainer" child, made when missing.</summary>
    public RectTransform blitzGameAnimateContainer { get; set; } = null!;

    /// <summary>The root of the round's board (scene).</summary>
    public RectTransform? blitzGameTransform { get; set; }

    /// <summary>The burst played during the move; may be absent.</summary>
    public ParticleSystem? particle { get; set; }

    public Animator anim { get; private set; } = null!;

    public void PlayTransitionIn()
    {
        AudioLocator.Service.PlaySoundFromID(EnterSound, 1f);
        var board = blitzGameTransform ?? throw MainMenuTransitionSteps.Missing(this, nameof(blitzGameTransform));
        var container = blitzGameAnimateContainer.GameObject;
        if (board.GameObject.Parent != container)
        {
            boardHome = board.GameObject.Parent;
            board.GameObject.SetParent(container);
        }

        ToLocalZero(board);
        anim.SetTrigger(GameplayTransitionAnimation.GameTrigger);
    }

    public void PlayTransitionInInstant()
    {
        if (blitzGameTransform is { } board)
        {
            ToLocalZero(board);
        }
    }

    public void ResetToInitial() => anim.SetTrigger(GameplayTransitionAnimation.MenuTrigger);

    /// <summary>Called by the "Game" animation at its end.</summary>
    public void OnEndTransitionMenuToGame()
    {
        if (blitzGameTransform is { } board && board.GameObject.Parent == blitzGameAnimateContainer.GameObject)
        {
            var at = RectTransformUtility.LocalPointToScreenPoint(board, Vector2.Zero);
            board.GameObject.SetParent(boardHome);
            if (board.Parent is { } home && RectTransformUtility.ScreenPointToLocalPointInRectangle(home, at, null, out var local))
            {
                board.AnchoredPosition += local - board.LocalPosition;
            }
        }

        OnTransitionToGameComplete?.Invoke();
    }

    /// <summary>Called by the "Game" animation.</summary>
    public void PlayParticle() => particle?.Play(withChildren: true);

    protected override void Awake()
    {
        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller ??= GameplayTransitionAnimation.Controller;
        var container = GameObject.FindChild(GameplayTransitionAnimation.ContainerPath)
            ?? UiNode.On(GameObject).Panel(GameplayTransitionAnimation.ContainerPath).Stretch().GameObject;
        blitzGameAnimateContainer = container.Transform;
    }

    private static void ToLocalZero(RectTransform board)
    {
        board.AnchoredPosition -= board.LocalPosition;
        board.Z = 0f;
    }
}
