using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;

namespace Korva.Game.Match3.Hud;

/// <summary>
/// The round's particle effects, on a layer over the board: a burst for every removed piece, one for every collected
/// token and one for every new power-up. Effects are pooled. The round's driver is made with it before the HUD
/// places it (<c>layer.Add(fx)</c>), so it needs nothing of the HUD: a collected token's flight to its counter
/// starts from <see cref="OnItemCollectFx"/>, which the HUD follows. Board points reach the layer through the drawn
/// board's projection, so effects land on their pieces whatever the board's size, scale and place.
/// </summary>
public sealed class BlitzGameFxManager : Component, IBoardFx
{
    public static readonly BoardParticleBurst MatchedBurst = new(10, new(200f, 460f), new(0.3f, 0.55f), new(10f, 22f), RoundHudSprites.Cream, -1400f);
    public static readonly BoardParticleBurst ItemCollectedBurst = new(14, new(220f, 520f), new(0.45f, 0.75f), new(14f, 26f), RoundHudSprites.Gold, -1400f);
    public static readonly BoardParticleBurst PowerUpCreatedBurst = new(20, new(280f, 340f), new(0.35f, 0.45f), new(14f, 20f), RoundHudSprites.Sky, 0f);

    private readonly Stack<BlitzParticleFx> matched = new();
    private readonly Stack<BlitzParticleFx> itemCollected = new();
    private readonly Stack<BlitzParticleFx> powerUpCreated = new();
    private readonly List<BlitzParticleFx> playing = [];

    /// <summary>The drawn board's projection; without one (a headless round) board points are layer points.</summary>
    public BoardScreenProjection? Projection { get; init; }

    /// <summary>Bursts playing now.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>A token of this item type was collected at this point of the effects' layer.</summary>
    public event Action<Vector2, int>? OnItemCollectFx;

    public void SpawnMatchedFx(Vector2 position) => Spawn(matched, position, "MatchedFx", MatchedBurst);

    public void SpawnItemCollectFx(Vector2 position, int itemType)
    {
        Spawn(itemCollected, position, "ItemCollectedFx", ItemCollectedBurst);
        OnItemCollectFx?.Invoke(BoardToLayer(position), itemType);
    }

    public void SpawnPowerUpCreatedFx(Vector2 position) => Spawn(powerUpCreated, position, "PowerUpCreatedFx", PowerUpCreatedBurst);

    /// <summary>From a point relative to the board's origin (board units) to a point of the effects' layer.</summary>
    public Vector2 BoardToLayer(Vector2 boardPoint)
    {
        if (Projection is null)
        {
            return boardPoint;
        }

        var screen = Projection.BoardToScreenPoint(boardPoint);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(Transform, screen, null, out var local) ? local : boardPoint;
    }

    /// <summary>Ends every burst at once.</summary>
    public void StopAll()
    {
        foreach (var fx in playing.ToArray())
        {
            fx.Stop();
        }
    }

    private void Spawn(Stack<BlitzParticleFx> pool, Vector2 position, string name, BoardParticleBurst burst)
    {
        if (!pool.TryPop(out var fx))
        {
            UiNode.On(GameObject).Panel(name)
                .Add(new BlitzParticleFx { burst = burst, returnToPool = done => Return(done, pool) }, out var made)
                .Active(false);
            fx = made;
        }

        playing.Add(fx);
        fx.Play(BoardToLayer(position));
    }

    private void Return(BlitzParticleFx fx, Stack<BlitzParticleFx> pool)
    {
        playing.Remove(fx);
        pool.Push(fx);
    }
}
