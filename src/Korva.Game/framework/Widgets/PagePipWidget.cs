using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>
/// A row of pips showing which page is shown. Pips are made from <see cref="pipTemplate"/> as children of the widget
/// when more are asked for than ever before, and hidden (but kept) when fewer are.
/// </summary>
public sealed class PagePipWidget : Component
{
    public const string IndexTooHighError = "[PagePipWidget] Attempting to set index higher than count!  Attempt: {0}, Count: {1}";

    private readonly List<BasePipWidget> pips = [];
    private BasePipWidget? lastSetPip;

    /// <summary>The pip copied for each new one; kept out of sight itself.</summary>
    public required BasePipWidget pipTemplate { get; init; }

    /// <summary>How many pips are shown.</summary>
    public int Count { get; private set; }

    /// <summary>Every pip made so far, shown or hidden, in order.</summary>
    public IReadOnlyList<BasePipWidget> Pips => pips;

    public void SetPipCount(int count)
    {
        if (pips.Count < count)
        {
            foreach (var pip in pips)
            {
                pip.GameObject.SetActive(true);
            }

            while (pips.Count < count)
            {
                var made = GameObject.Scene.Instantiate(pipTemplate.GameObject, GameObject);
                made.Name = pipTemplate.GameObject.Name + pips.Count;
                made.SetActive(true);
                pips.Add(made.GetComponent<BasePipWidget>()!);
            }
        }
        else
        {
            for (var i = 0; i < pips.Count; i++)
            {
                pips[i].GameObject.SetActive(i < count);
            }
        }

        Count = count;
    }

    /// <summary>Lights pip <paramref name="index"/> and puts out the one lit before; an index past the count changes nothing.</summary>
    public void SetIndex(int index)
    {
        // A negative index is as far off the row as one past its end.
        if (index >= Count || index < 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, IndexTooHighError, index, Count));
            return;
        }

        lastSetPip?.Set(false);
        lastSetPip = pips[index];
        lastSetPip.Set(true);
    }
}
