/*
 * Counts a label up or down to a new number. SetTarget either jumps there or stores both ends and
 * restarts the clock, which Update advances through Step; Show rewrites the text only when the
 * number differs from the last one written.
 */
using System.Globalization;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// A number text that counts to its new value over <see cref="animTime"/> seconds; small changes
/// (3 or less), and the first value after the text was shown, appear at once.
/// </summary>
public sealed class AnimText : Component
{
    public string headStr = "";
    public float animTime = 0.5f;
    public float curAnimTime;
    public int targetValue, curValue, lastValue;
    public bool skipAnim = true;
    public int skipNumLimit = 3;
    private Text? _text;
    /// <summary>
    /// The minimum value means nothing is written yet, so SetHeadStr resets it to force a rewrite
    /// with the same number.
    /// </summary>
    private int _shown = int.MinValue;

    public Text? Label => _text ??= GetComponent<Text>();

    public void SetHeadStr(string s)
    {
        headStr = s ?? "";
        _shown = int.MinValue;
        Show();
    }

    public void SetAnimTime(float t) => animTime = t;

    public void SetTarget(int v)
    {
        if (skipAnim || Math.Abs(curValue - v) <= skipNumLimit)
        {
            curValue = lastValue = targetValue = v;
            // A clock at its end also stops a count still under way.
            curAnimTime = animTime;
            skipAnim = false;
            Show();
            return;
        }
        lastValue = curValue;
        targetValue = v;
        curAnimTime = 0f;
    }

    protected internal override void Update() => Step(Time.deltaTime);

    public void Step(float dt)
    {
        if (curAnimTime >= animTime) return;
        curAnimTime += dt;
        // The cast drops the fraction: from 10 to 21, half the time gives 10 + 5 = 15. The last
        // step takes the target itself.
        curValue = curAnimTime >= animTime ? targetValue : lastValue + (int)(curAnimTime / animTime * (targetValue - lastValue));
        Show();
    }

    protected internal override void OnDisable() => skipAnim = true;

    private void Show()
    {
        var label = Label;
        if (label == null || curValue == _shown) return;
        _shown = curValue;
        label.text = headStr + curValue.ToString(CultureInfo.InvariantCulture);
    }
}
