/*
 * Shows a running demo race as text on its own canvas. Attach builds the canvas and label once and
 * gives the component its race; Update then rewrites the whole board from the race's current
 * state, so nothing here has to be told of overtakes or finishes.
 */
using System.Numerics;
using System.Globalization;
using System.Text;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Race.Demo;

/// <summary>A small board in the top-left corner: the race clock and the cars in race order.</summary>
public sealed class DemoRaceOverlay : Component
{
    private DemoRace? _race;
    private Text? _text;
    private readonly StringBuilder _sb = new();

    public static DemoRaceOverlay Attach(DemoRace race)
    {
        var root = new SceneObject("DemoOverlay", isUi: true);
        root.AddComponent<Canvas>().SortOrder = 10;
        ((RectTransform)root.Transform).Stretch();
        var label = new SceneObject("Positions", isUi: true);
        label.Transform.SetParent(root.Transform, false);
        var rt = (RectTransform)label.Transform;
        // Anchor and pivot are both the top-left corner, so the offset (24, -24) means 24 in from
        // the left and 24 down.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(24, -24);
        rt.SizeDelta = new Vector2(330, 420);
        var text = label.AddComponent<Text>();
        text.fontSize = 26f;
        text.alignment = TextAnchor.UpperLeft;
        text.color = Color.White;
        text.outline = 2f;
        text.wrap = false;
        var overlay = root.AddComponent<DemoRaceOverlay>();
        overlay._race = race;
        overlay._text = text;
        return overlay;
    }

    protected internal override void Update()
    {
        // Attach sets both fields only after AddComponent returns; until then there is nothing to
        // draw.
        if (_race == null || _text == null) return;
        // Built in a reused builder and copied into the label's own buffer: the board allocates nothing.
        _sb.Clear();
        _sb.Append(_race.MapName).Append("  ");
        // Rounding up keeps the count at 1 until the time is really gone: 2.1 s left shows 3.
        if (!_race.RaceStarted) _sb.Append("start in ").Append((int)MathF.Ceiling(_race.CountDown));
        else Append(_race.RaceTime, "0.0").Append(" s");
        _sb.Append('\n');
        int place = 1;
        foreach (var r in _race.Ranking)
        {
            _sb.Append(place++).Append(". car ").Append(r.Slot);
            if (r.Finished) Append(r.FinishTime, "0.00", "  ").Append(" s");
            else Append(r.Car.Speed, "0", "  ").Append(" km/h");
            // Marks the car the chase camera follows; an unwatched race has no camera and so no
            // mark.
            if (_race.ChaseCamera?.Target == r.CarObject.Transform) _sb.Append("  <");
            _sb.Append('\n');
        }
        _text.SetText(_sb);
    }

    /// <summary>
    /// Formats into a stack buffer, so no string is made for the number. If 24 characters were too
    /// few, only the prefix would appear.
    /// </summary>
    private StringBuilder Append(float value, string format, string before = "")
    {
        Span<char> digits = stackalloc char[24];
        _sb.Append(before);
        if (value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture)) _sb.Append(digits[..n]);
        return _sb;
    }
}
