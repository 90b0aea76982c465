/*
 * Keeps one reusable mask object: SetData moves it next to a window under the same parent and
 * shows it, and ClearData hides it.
 */
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>One pooled dimming mask, placed directly behind the window that uses it.</summary>
public sealed class MaskItemView(SceneObject itemGO)
{
    public SceneObject ItemGO { get; } = itemGO;
    public UIMaskState State { get; private set; } = UIMaskState.None;

    public void SetData(Transform winTR)
    {
        ItemGO.Layer = winTR.GameObject.Layer;
        ItemGO.Name = "Mask";
        if (ItemGO.Transform.Parent != winTR.Parent) ItemGO.Transform.SetParent(winTR.Parent, false);
        int index = winTR.GetSiblingIndex();
        ItemGO.Transform.SetSiblingIndex(index);
        // Moving the mask from an earlier sibling place can shift the window in front of it in the
        // order, so the window is put after it again.
        winTR.SetSiblingIndex(ItemGO.Transform.GetSiblingIndex() + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
