using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The views a screen puts on a looping list's item nodes: one per node for the node's whole life,
/// made the first time the node is filled, and the data index of the cell it sits on.
/// </summary>
public sealed class LoopCellViews<TView> where TView : class
{
    private readonly Func<SceneObject, TView> _create;

    public LoopCellViews(Func<SceneObject, TView> create) => _create = create;

    public Dictionary<SceneObject, TView> viewDic { get; } = new();

    /// <summary>The view on the cell's item node and the cell's place in the list; false when there is nothing to fill.</summary>
    public bool TryGet(KivoUILoopList? list, KivoUILoopListCellView cell, int count, out TView view, out int index)
    {
        view = null!;
        index = -1;
        var content = cell.child;
        if (content == null || list == null) return false;
        if (!viewDic.TryGetValue(content.GameObject, out var found))
        {
            found = _create(content.GameObject);
            viewDic[content.GameObject] = found;
        }
        view = found;
        index = list.inUseCellList.IndexOf(cell);
        return index >= 0 && index < count;
    }
}
