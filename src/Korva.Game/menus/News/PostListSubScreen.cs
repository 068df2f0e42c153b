using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.News;

namespace Ostrel.Korva.Menus;

/// <summary>
/// One list of the news tab over the news manager's cache: sorted by the posts' own order, rows reused, an empty
/// notice when there is nothing. Rebuilt on every show and every news update; offline it stays empty. When its open
/// post closes on its own, the list comes back (<see cref="ComeBack"/>).
/// </summary>
public abstract class PostListSubScreen<TItem, TRow> : Component
    where TItem : class
    where TRow : Component
{
    private RowList<TItem, TRow> rows = null!;
    private SimpleFadeInTransitioner comeBack = null!;

    public Canvas canvas { get; private set; } = null!;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public ScrollRect scrollRect { get; private set; } = null!;

    public GameObject emptyOverlay { get; private set; } = null!;

    public bool IsShown => canvas.Enabled;

    /// <summary>The rows showing posts now, in order.</summary>
    public IReadOnlyList<TRow> ShownRows => [.. rows.Rows.Take(rows.ShownCount)];

    public void Show()
    {
        ScreenTransitionWork.FinishRunning(comeBack);
        HideDetail();
        canvas.Enabled = true;
        canvasGroup.Interactable = true;
        scrollRect.VerticalNormalizedPosition = 1f;
        Populate();
    }

    public void Hide()
    {
        ScreenTransitionWork.FinishRunning(comeBack);
        canvas.Enabled = false;
        canvasGroup.Interactable = false;
        HideDetail();
    }

    public void Populate()
    {
        var news = KorvaGameFramework.NewsManager;
        if (news.IsOffline)
        {
            rows.Show([]);
            emptyOverlay.SetActive(false);
            return;
        }

        var items = Items(news);
        if (items is null || items.Count == 0)
        {
            rows.Show([]);
            emptyOverlay.SetActive(true);
            return;
        }

        emptyOverlay.SetActive(false);
        Sort(items);
        rows.Show(items);
    }

    /// <summary>
    /// The list shown again from under its open post, which closed on its own (a claim ended after its pop-ups): the
    /// player saw the post, not the list, and a list that re-sorted has rows where they were not. It is rebuilt first,
    /// then fades in, and takes no tap until it is drawn whole.
    /// </summary>
    public void ComeBack()
    {
        Populate();
        if (!IsShown)
        {
            return;
        }

        canvasGroup.Interactable = false;
        comeBack.Animate(null);
    }

    /// <summary>The row made for item <paramref name="index"/> (the rows are made by the list as it grows).</summary>
    public TRow GetWidget(int index) => rows[index];

    /// <summary>What the list says when it is empty.</summary>
    protected abstract string EmptyNotice { get; }

    /// <summary>The cached list this sub-screen shows; null when the answer had none.</summary>
    protected abstract List<TItem>? Items(NewsManager news);

    /// <summary>Sorts the cached list in place by the posts' own order.</summary>
    protected abstract void Sort(List<TItem> items);

    /// <summary>Adds the row component to a new row and binds its tap; once per row.</summary>
    protected abstract TRow MakeRow(UiNode node);

    protected abstract void Bind(TRow row, TItem item);

    protected abstract void HideDetail();

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        canvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        comeBack = GameObject.GetOrAddComponent<SimpleFadeInTransitioner>();
        var root = UiNode.On(GameObject);
        var list = root.Panel("List").Stretch().ScrollView(out var content);
        content.VerticalLayout(spacing: 18, padding: new RectOffset(6, 6, 6, 24)).Fit();
        scrollRect = list.Get<ScrollRect>();
        rows = new RowList<TItem, TRow>(content.GameObject, node => MakeRow(node.LayoutElement(preferredHeight: PostRowParts.Height)), (row, item, _) => Bind(row, item))
        {
            RowName = typeof(TRow).Name,
        };
        root.Panel("EmptyOverlay").Stretch().Text(EmptyNotice, 46, Color.White.WithAlpha(0.85f)).NoRaycast().Out(out GameObject empty);
        emptyOverlay = empty;
        empty.SetActive(false);
        canvas.Enabled = false;
        canvasGroup.Interactable = false;
    }

    protected override void Start() => KorvaGameFramework.NewsManager.OnNewsUpdated.Subscribe(this, _ => Populate());
}
