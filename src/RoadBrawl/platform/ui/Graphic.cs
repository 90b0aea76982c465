using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>Something the UI draws in a node's rectangle; it can also catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)Transform;

    /// <summary>Adds this graphic's draw commands; <paramref name="alpha"/> is the inherited group alpha.</summary>
    internal abstract void Populate(UiDrawList list, in UiFrame frame, float alpha);

    /// <summary>Screen-space centre, size and rotation of the node's rectangle.</summary>
    internal void ScreenBox(in UiFrame frame, out Vector2 center, out Vector2 size, out float rotation)
    {
        var rt = rectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorld;
        var c = Vector3.Transform(new Vector3(r.center, 0), m);
        var right = Vector3.Transform(new Vector3(r.xMax, r.center.Y, 0), m) - Vector3.Transform(new Vector3(r.x, r.center.Y, 0), m);
        var up = Vector3.Transform(new Vector3(r.center.X, r.yMax, 0), m) - Vector3.Transform(new Vector3(r.center.X, r.y, 0), m);
        center = frame.ToScreen(new Vector2(c.X, c.Y));
        size = new Vector2(new Vector2(right.X, right.Y).Length(), new Vector2(up.X, up.Y).Length()) * frame.Scale;
        rotation = -MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
