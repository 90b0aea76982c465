using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Tests.Platform.Ui;

/// <summary>Builds UI trees and drives the pointer a frame at a time (headless screen: design space 1:1).</summary>
internal static class UiKit
{
    public static RectTransform Root()
    {
        var root = new SceneObject("UIRoot", isUi: true);
        root.AddComponent<Canvas>();
        Engine.Step(1); // lays the canvas over the screen
        return (RectTransform)root.Transform;
    }

    public static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, isUi: true);
        obj.Transform.SetParent(parent, false);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Window pixels of a design-space point.</summary>
    public static Vector2 Pixels(Vector2 design) => UiSystem.Current.Frame.ToScreen(design);

    public static Vector2 Center(RectTransform rt) => UiSystem.Current.ScreenCenter(rt);

    public static void Click(Vector2 pixels)
    {
        InputState.SetPointer(pixels, true);
        Engine.Step(1);
        InputState.SetPointer(pixels, false);
        Engine.Step(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/>; releases if asked.</summary>
    public static void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        InputState.SetPointer(from, true);
        Engine.Step(1);
        for (int i = 1; i <= frames; i++)
        {
            InputState.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Engine.Step(1);
        }
        if (!release) return;
        InputState.SetPointer(to, false);
        Engine.Step(1);
    }

    /// <summary>A child's top-left corner measured from its parent's top-left corner (x right, y down).</summary>
    public static Vector2 TopLeftInParent(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var r = child.Rect;
        var world = child.TransformPoint(new Vector3(r.x, r.yMax, 0));
        var local = parent.InverseTransformPoint(world);
        var pr = parent.Rect;
        return new Vector2(local.X - pr.x, pr.yMax - local.Y);
    }
}
