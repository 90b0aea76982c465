using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>Fits a UI element to the screen shape once, when it is made: smaller on tablets and tall phones, moved and resized by the offsets.</summary>
public sealed class Adapt : Component
{
    public float ipadScale = 0.6f;
    public float iphoneXScale = 0.9f;
    public float baseScale = 1.0f;
    public Vector3 iphoneXOffsetPos, ipadOffsetPos;
    public Vector2 ipadOffsetSize;
    public RectTransform? rt;

    protected internal override void Awake() => Apply(MyToolMgr.GetCurScreenType());

    public void Apply(MyScreenType shape)
    {
        rt = Transform as RectTransform;
        switch (shape)
        {
            case MyScreenType.Ipad:
                Transform.LocalScale = new Vector3(ipadScale);
                Transform.LocalPosition += ipadOffsetPos;
                if (rt != null) rt.SizeDelta += ipadOffsetSize;
                break;
            case MyScreenType.IphoneX:
                Transform.LocalScale = new Vector3(iphoneXScale);
                Transform.LocalPosition += iphoneXOffsetPos;
                break;
            default:
                Transform.LocalScale = new Vector3(baseScale);
                break;
        }
    }
}
