using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A text label with rich-text tags, wrapped to its rectangle and aligned in it. The layout is worked
/// out again only when the text, its style or its rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private LayoutKey _key;
    private List<Run> _runs = new();
    private float _laidOutScale;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize { get; set; } = 28f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; } = true;
    public bool italic { get; set; }
    public bool supportRichText { get; set; } = true;
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to half) until the text fits its rectangle.</summary>
    public bool bestFit { get; set; }

    public float lineSpacing { get; set; } = 1f;
    public float outline { get; set; }
    public Color outlineColor { get; set; } = Color.FromRgb(0x0B0E24);

    public Text() => raycastTarget = false;

    /// <summary>A copy lays itself out anew: sharing the laid-out runs would show one copy's text in the other.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _runs = new List<Run>();
        _key = default;
        _laidOutScale = 0f;
    }

    /// <summary>Width of the laid-out text's longest line in design units.</summary>
    public float preferredWidth { get; private set; }

    public float preferredHeight { get; private set; }

    internal override void Populate(UiDrawList list, in UiFrame frame, float alpha)
    {
        if (_text.Length == 0) return;
        var rect = rectTransform.Rect;
        EnsureLayout(rect, frame.Scale);
        var m = rectTransform.LocalToWorld;
        var scale = rectTransform.LossyScale;
        float s = frame.Scale * scale.X;
        if (s <= 0.01f) return;
        foreach (var run in _runs)
        {
            var local = new Vector3(rect.x + run.X, rect.yMax - run.Y, 0);
            var world = Vector3.Transform(local, m);
            var screen = frame.ToScreen(new Vector2(world.X, world.Y));
            ref var c = ref list.Add(UiDrawKind.Text);
            c.Center = screen; // top-left of the run
            c.Text = run.Text;
            c.FontSize = run.Size * s;
            c.Bold = run.Bold;
            c.Top = run.Color.WithAlpha(run.Color.a * color.a * alpha);
            if (outline > 0)
            {
                c.OutlineWidth = outline * s;
                c.Outline = outlineColor.WithAlpha(outlineColor.a * alpha * color.a);
            }
        }
    }

    /// <summary>Lays the text out now (the UI does it when drawing; tests and layout groups ask early).</summary>
    public void Rebuild(float pixelsPerUnit = 1f) => EnsureLayout(rectTransform.Rect, pixelsPerUnit, force: true);

    private void EnsureLayout(Rect rect, float pixelsPerUnit, bool force = false)
    {
        var key = new LayoutKey(_text, fontSize, rect.width, rect.height, color, bold, wrap, alignment, bestFit, lineSpacing, supportRichText);
        if (!force && key.Equals(_key) && _laidOutScale == pixelsPerUnit) return;
        _key = key;
        _laidOutScale = pixelsPerUnit;
        float size = fontSize;
        Layout(rect, size, pixelsPerUnit);
        if (bestFit)
        {
            while ((preferredWidth > rect.width + 0.5f || preferredHeight > rect.height + 0.5f) && size > fontSize * 0.5f)
            {
                size -= Math.Max(1f, fontSize * 0.05f);
                Layout(rect, size, pixelsPerUnit);
            }
        }
    }

    private void Layout(Rect rect, float size, float ppu)
    {
        _runs.Clear();
        var measurer = UiSystem.Current.Measurer;
        // The label's colour is the base; its alpha is applied when drawing, with the group's.
        var spans = RichText.Parse(_text, color.WithAlpha(1f), size, bold, supportRichText);
        var lines = new List<List<Run>> { new() };
        var lineWidths = new List<float> { 0 };
        var lineHeights = new List<float> { size };
        float Measure(string t, float sz, bool b) => measurer.Measure(t, sz * ppu, b) / ppu;

        foreach (var span in spans)
        {
            if (span.NewLine)
            {
                if (span.Text.Length > 0) AddText(span);
                lines.Add(new List<Run>());
                lineWidths.Add(0);
                lineHeights.Add(span.Size);
                continue;
            }
            AddText(span);
        }

        void AddText(TextSpan span)
        {
            // Words wrap at blanks; a word longer than the line is left to overflow.
            int start = 0;
            var t = span.Text;
            while (start < t.Length)
            {
                int end = start;
                while (end < t.Length && t[end] != ' ') end++;
                while (end < t.Length && t[end] == ' ') end++;
                var piece = t[start..end];
                float w = Measure(piece, span.Size, span.Bold);
                int li = lines.Count - 1;
                if (wrap && lineWidths[li] > 0 && lineWidths[li] + Measure(piece.TrimEnd(), span.Size, span.Bold) > rect.width)
                {
                    lines.Add(new List<Run>());
                    lineWidths.Add(0);
                    lineHeights.Add(span.Size);
                    li++;
                    piece = piece.TrimStart();
                    w = Measure(piece, span.Size, span.Bold);
                }
                var line = lines[li];
                if (line.Count > 0 && line[^1].Color == span.Color && line[^1].Size == span.Size && line[^1].Bold == span.Bold)
                {
                    var last = line[^1];
                    line[^1] = last with { Text = last.Text + piece, Width = last.Width + w };
                }
                else line.Add(new Run(piece, lineWidths[li], 0, w, span.Size, span.Color, span.Bold));
                lineWidths[li] += w;
                lineHeights[li] = Math.Max(lineHeights[li], span.Size);
                start = end;
            }
        }

        float total = 0;
        for (int i = 0; i < lines.Count; i++) total += lineHeights[i] * 1.2f * lineSpacing;
        preferredHeight = total;
        preferredWidth = lineWidths.Count == 0 ? 0 : lineWidths.Max();

        int h = (int)alignment % 3, v = (int)alignment / 3;
        float y = v switch { 0 => 0, 1 => (rect.height - total) / 2, _ => rect.height - total };
        for (int i = 0; i < lines.Count; i++)
        {
            float lineH = lineHeights[i] * 1.2f * lineSpacing;
            float trimmed = lineWidths[i];
            float x0 = h switch { 0 => 0, 1 => (rect.width - trimmed) / 2, _ => rect.width - trimmed };
            foreach (var run in lines[i])
            {
                if (run.Text.Length == 0) continue;
                // Runs sit on a shared baseline: smaller ones move down to the line's bottom.
                float drop = (lineHeights[i] - run.Size) * 0.9f;
                _runs.Add(run with { X = x0 + run.X, Y = y + (lineH - lineHeights[i] * 1.2f) / 2 + drop + lineHeights[i] * 0.1f });
            }
            y += lineH;
        }
    }

    /// <summary>The laid-out runs, for tests: text, x and y from the rectangle's top-left in design units.</summary>
    internal IReadOnlyList<Run> Runs => _runs;

    internal readonly record struct Run(string Text, float X, float Y, float Width, float Size, Color Color, bool Bold);

    private readonly record struct LayoutKey(string Text, float Size, float W, float H, Color Color, bool Bold, bool Wrap,
        TextAnchor Align, bool BestFit, float Spacing, bool Rich);
}
