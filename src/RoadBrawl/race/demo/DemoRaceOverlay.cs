using System.Numerics;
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
        if (_race == null || _text == null) return;
        _sb.Clear();
        _sb.Append(_race.MapName).Append("  ");
        if (!_race.RaceStarted) _sb.Append("start in ").Append(MathF.Ceiling(_race.CountDown).ToString("0"));
        else _sb.Append(_race.RaceTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" s");
        _sb.Append('\n');
        int place = 1;
        foreach (var r in _race.Ranking)
        {
            _sb.Append(place++).Append(". car ").Append(r.Slot);
            if (r.Finished) _sb.Append("  ").Append(r.FinishTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" s");
            else _sb.Append("  ").Append((r.Car.Speed).ToString("0")).Append(" km/h");
            if (_race.ChaseCamera?.Target == r.CarObject.Transform) _sb.Append("  <");
            _sb.Append('\n');
        }
        _text.text = _sb.ToString();
    }
}
