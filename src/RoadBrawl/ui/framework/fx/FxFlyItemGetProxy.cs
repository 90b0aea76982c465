using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>A rising reward text such as "+50" with its icon: pops, rises 100 units, fades and goes back to the pool.</summary>
public sealed class FxFlyItemGetProxy : Component
{
    public Text? txt;
    public Vector3 defaultTxtPos;
    public Color defaultTxtColor;
    public Image? imgIcon;
    public Color defaultIconColor;
    public Routine? coDelayAnim;
    public Tween? tweener;
    private bool _ready;

    public void Init()
    {
        if (_ready) return;
        _ready = true;
        txt = Util.GetChildControl<Text>(GameObject, "txt");
        imgIcon = Util.GetChildControl<Image>(GameObject, "txt/icon");
        if (txt != null) { defaultTxtPos = txt.Transform.LocalPosition; defaultTxtColor = txt.color; }
        if (imgIcon != null) defaultIconColor = imgIcon.color;
    }

    public void SetData(string value, string iconStr, string uiPath)
    {
        if (txt != null) txt.text = value;
        if (!string.IsNullOrEmpty(iconStr)) Util.SetSprite(imgIcon, iconStr, uiPath);
    }

    public void Play(float time)
    {
        if (coDelayAnim != null) StopRoutine(coDelayAnim);
        coDelayAnim = StartRoutine(Anim(time));
    }

    private IEnumerator Anim(float time)
    {
        if (txt == null) yield break;
        var tr = txt.Transform;
        tr.LocalPosition = defaultTxtPos;
        txt.color = defaultTxtColor;
        if (imgIcon != null) imgIcon.color = defaultIconColor;
        tr.LocalScale = Vector3.Zero;
        yield return (tweener = tr.TweenScale(1.2f, 0.05f)).WaitForCompletion();
        yield return (tweener = tr.TweenScale(0.9f, 0.05f)).WaitForCompletion();
        yield return (tweener = tr.TweenScale(1.0f, 0.1f)).WaitForCompletion();
        yield return new WaitForSeconds(0.15f);
        yield return (tweener = tr.TweenLocalPosition(defaultTxtPos with { Y = 100f }, time)).WaitForCompletion();
        yield return new WaitForSeconds(0.05f);
        if (imgIcon != null) imgIcon.TweenAlpha(0f, 0.1f);
        yield return (tweener = txt.TweenAlpha(0f, 0.1f)).WaitForCompletion();
        tweener = null;
        coDelayAnim = null;
        ObjectPool.Instance.Recycle(GameObject, true);
    }
}
