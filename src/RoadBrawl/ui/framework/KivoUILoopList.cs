using System.Collections;
using System.Numerics;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// A long scrolling list that lays out one empty placeholder cell per entry and gives a real item view
/// only to the cells inside the viewport (widened by <see cref="hideOffset"/>). Views that leave that
/// band are detached and reused for cells that enter it, so a list of hundreds costs a screenful of
/// views. The owner maps <c>cell.index</c> to its data in the fill callback.
/// </summary>
public sealed class KivoUILoopList : Component
{
    public const float OpenScrollSeconds = 0.2f;

    public ScrollRect? scrollRect;
    public RectTransform? scrollRectTr;
    public Vector2 srSize;
    public float hideOffset = 100f;
    public RectTransform? rectContent;
    public float contentParentSizeX;
    public float contentParentSizeY;
    public RectTransform? rectTemplateParent;
    public RectTransform? templateRect;
    public Vector2 templateSize;
    public List<RectTransform> viewPool = new();
    public List<RectTransform> inUseViewList = new();
    public List<KivoUILoopListCellView> cellPool = new();
    public List<KivoUILoopListCellView> inUseCellList = new();
    public Action<KivoUILoopListCellView>? updateAction;
    public Action? openAction;
    public Routine? coDelayOpen;
    public int count;

    private Action<Vector2> _onScroll;

    public KivoUILoopList() => _onScroll = ScrollRectDrag;

    /// <summary>A list copied with its object (a list in a layout asset) keeps no cells or handler of the original.</summary>
    protected internal override void OnCloned(Component source)
    {
        _onScroll = ScrollRectDrag;
        viewPool = new List<RectTransform>();
        inUseViewList = new List<RectTransform>();
        cellPool = new List<KivoUILoopListCellView>();
        inUseCellList = new List<KivoUILoopListCellView>();
        count = 0;
        coDelayOpen = null;
    }

    /// <summary>How many item views were ever made: what the list costs whatever its length.</summary>
    public int BuiltViewCount => viewPool.Count + inUseViewList.Count;

    public void Init(RectTransform template, float hideOffset)
    {
        templateRect = template;
        this.hideOffset = hideOffset;
        scrollRect = GetComponent<ScrollRect>();
        scrollRectTr = Transform as RectTransform;
        rectContent = Transform.Find("Viewport/Content") as RectTransform ?? scrollRect?.content;
        rectTemplateParent = template.Parent as RectTransform;
        templateSize = template.Size;
        if (templateSize.LengthSquared() < 1e-10f)
        {
            var grid = rectTemplateParent?.GameObject.GetComponent<GridLayoutGroup>();
            if (grid != null) templateSize = grid.cellSize;
        }
    }

    public void InitMsg(Action<KivoUILoopListCellView> updateAction)
    {
        scrollRect?.onValueChanged.RemoveListener(_onScroll);
        scrollRect?.onValueChanged.AddListener(_onScroll);
        this.updateAction = updateAction;
    }

    public void ClearMsg()
    {
        scrollRect?.onValueChanged.RemoveListener(_onScroll);
        updateAction = null;
    }

    public void OnPreOpen(int count, int index, bool isVertical)
    {
        ShowList(count);
        ScrollToPos(index, isVertical);
    }

    /// <summary>Opens with the cells as they are (the count is already right).</summary>
    public void OnPreOpen(Action action, int index, bool isVertical)
    {
        if (scrollRect != null) scrollRect.Enabled = false;
        openAction = action;
        ScrollToPos(index, isVertical);
    }

    /// <summary>Makes exactly <paramref name="count"/> cells be in use, reusing hidden ones first.</summary>
    public void ShowList(int count)
    {
        while (inUseCellList.Count < count) AddCellView(null);
        // In list order, so that reuse (first in, first out) gives the cells back in the same places.
        while (inUseCellList.Count > Math.Max(count, 0)) RecycleCellView(inUseCellList[Math.Max(count, 0)]);
    }

    public void ScrollToPos(int index, bool isVertical)
    {
        if (coDelayOpen != null) StopRoutine(coDelayOpen);
        coDelayOpen = StartRoutine(DelayOpen(index, isVertical));
    }

    /// <summary>Attaches views to the cells in the band, fills them, and detaches the rest.</summary>
    public void RefreshList(bool refreshData)
    {
        if (scrollRectTr != null) srSize = scrollRectTr.Size;
        // Views leaving the band are freed first, so a fast scroll in either direction reuses them
        // for the cells entering it instead of making more.
        for (int i = 0; i < inUseCellList.Count; i++)
        {
            var cell = inUseCellList[i];
            if (cell.child != null && !(cell.ItemGO.ActiveSelf && InRange(cell.rectTr)))
            {
                UseTemplateView(cell.child, false);
                cell.ClearChild();
            }
        }
        for (int i = 0; i < inUseCellList.Count; i++)
        {
            var cell = inUseCellList[i];
            if (!cell.ItemGO.ActiveSelf || !InRange(cell.rectTr)) continue;
            if (cell.child == null)
            {
                var view = GetTemplateView();
                UseTemplateView(view, true);
                cell.SetChild(view);
                updateAction?.Invoke(cell);
            }
            else if (refreshData) updateAction?.Invoke(cell);
        }
    }

    public void ScrollRectDrag(Vector2 position) => RefreshList(false);

    /// <summary>Sets the scrolled content's size (owners whose content has no fitting layout).</summary>
    public void SetSize(Vector2 size) => rectContent?.SetSize(size);

    public KivoUILoopListCellView AddCellView(Transform? parent)
    {
        KivoUILoopListCellView cell;
        if (cellPool.Count > 0)
        {
            cell = cellPool[0];
            cellPool.RemoveAt(0);
        }
        else cell = new KivoUILoopListCellView(count++);
        cell.Init(parent ?? rectTemplateParent ?? Transform, templateSize);
        inUseCellList.Add(cell);
        return cell;
    }

    public void RecycleCellView(KivoUILoopListCellView cell)
    {
        cell.Clear();
        inUseCellList.Remove(cell);
        cellPool.Add(cell);
    }

    /// <summary>
    /// Whether a cell's centre lies within the viewport widened by <see cref="hideOffset"/> at both ends,
    /// along the scrolling axis.
    /// </summary>
    public bool InRange(RectTransform tr)
    {
        if (scrollRectTr == null) return false;
        bool vertical = scrollRect == null || scrollRect.vertical;
        var rect = scrollRectTr.Rect;
        var centre = Vector3.Transform(new Vector3(tr.Rect.center, 0), tr.LocalToWorld * scrollRectTr.WorldToLocal);
        // Measured from the viewport's top (or right) edge, so 0 is one end and a the other.
        float a = vertical ? rect.height : rect.width;
        float c = vertical ? rect.yMax - centre.Y : rect.xMax - centre.X;
        return -hideOffset < c && c < a + hideOffset;
    }

    public RectTransform GetTemplateView()
    {
        if (viewPool.Count > 0) return viewPool[0];
        var copy = templateRect!.GameObject.Clone(rectTemplateParent ?? Transform);
        return (RectTransform)copy.Transform;
    }

    public void UseTemplateView(RectTransform view, bool use)
    {
        if (use)
        {
            viewPool.Remove(view);
            if (!inUseViewList.Contains(view)) inUseViewList.Add(view);
        }
        else
        {
            inUseViewList.Remove(view);
            if (!viewPool.Contains(view)) viewPool.Add(view);
        }
    }

    private IEnumerator DelayOpen(int index, bool isVertical)
    {
        if (contentParentSizeX == 0 && contentParentSizeY == 0)
        {
            yield return null;
            if (rectContent?.Parent is RectTransform parent)
            {
                contentParentSizeX = parent.Size.X / 2;
                contentParentSizeY = parent.Size.Y / 2;
            }
        }
        // The layout places the cells at the end of this frame; only then are they where they show.
        yield return WaitForEndOfFrame.Instance;
        LayOutNow();
        RefreshList(true);
        yield return WaitForEndOfFrame.Instance;

        if (rectContent != null)
        {
            if (index < 0) rectContent.AnchoredPosition = Vector2.Zero;
            else if (index < inUseCellList.Count)
            {
                var target = TargetPosition(inUseCellList[index], isVertical);
                rectContent.TweenAnchored(target, OpenScrollSeconds);
            }
        }
        if (scrollRect != null) scrollRect.Enabled = true;
        EndOpen();
        coDelayOpen = null;
    }

    /// <summary>
    /// Where the content goes so that the cell sits in the middle of the viewport, kept so the content
    /// never scrolls past either end.
    /// </summary>
    private Vector2 TargetPosition(KivoUILoopListCellView cell, bool isVertical)
    {
        var content = rectContent!;
        var q = Vector3.Transform(new Vector3(cell.rectTr.Rect.center, 0), cell.rectTr.LocalToWorld * content.WorldToLocal);
        var contentSize = content.Size;
        var view = new Vector2(contentParentSizeX * 2, contentParentSizeY * 2);
        if (isVertical)
        {
            float y = -q.Y - contentParentSizeY;
            return new Vector2(0, Math.Clamp(y, 0, MathF.Max(0, contentSize.Y - view.Y)));
        }
        float x = contentParentSizeX - q.X;
        return new Vector2(Math.Clamp(x, -MathF.Max(0, contentSize.X - view.X), 0), 0);
    }

    /// <summary>Runs the content's layout at once when it has one, so positions are final before they are read.</summary>
    private void LayOutNow()
    {
        var group = rectTemplateParent?.GameObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Rebuild();
        if (rectContent != null && rectContent != rectTemplateParent)
            rectContent.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
    }

    public void EndOpen()
    {
        var action = openAction;
        openAction = null;
        action?.Invoke();
    }
}
