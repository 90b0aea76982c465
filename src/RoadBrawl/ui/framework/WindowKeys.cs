using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>The desktop's keyboard for windows: Esc closes the top-most popup (modal or tip).</summary>
public sealed class WindowKeys : Component
{
    protected internal override void Update()
    {
        // Esc in a text box cancels the typing, not the popup around it.
        if (!InputState.GetKeyDown(Key.Escape) || Platform.Ui.InputField.CapturesKeyboard) return;
        var open = WindowMgr.Instance.openList;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var window = WindowMgr.Instance.GetWindow(open[i]);
            if (window == null) continue;
            var type = window.windowInfo.windowType;
            if (type is WindowType.Modal or WindowType.Tips)
            {
                window.CloseWindow();
                return;
            }
        }
    }
}
