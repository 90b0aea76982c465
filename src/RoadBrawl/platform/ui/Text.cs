using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// A text label with rich-text tags, wrapped to its rectangle and aligned in it. The layout is worked
/// out again only when the text, its style or its rectangle changes. The characters live in buffers
/// the label owns and rewrites in place: a clock or a speed that changes every frame, set through
/// <see cref="SetText(ReadOnlySpan{char})"/>, allocates nothing once the buffers are big enough.
/// </summary>
/// <example>
/// <code>
/// Span&lt;char&gt; buf = stackalloc char[16];
/// if (buf.TryWrite(CultureInfo.InvariantCulture, $"{speed:0} km/h", out int n)) label.SetText(buf[..n]);
/// </code>
/// </example>
public sealed class Text : Graphic
{
    private char[] _chars = new char[16];
    private int _length;
    private string? _string = "";
    private int _version;

    // Layout scratch, kept between layouts so a changed text is laid out without allocating.
    private char[] _runChars = new char[16];
    private int _runCharCount;
    private List<TextSpan> _spans = new();
    private List<Run> _pending = new();
    private List<int> _lineStarts = new();
    private List<float> _lineWidths = new();
    private List<float> _lineHeights = new();

    private LayoutKey _key;
    private List<Run> _runs = new();
    private float _laidOutScale;
    private bool _laidOut;

    /// <summary>The text shown. Reading it after <see cref="SetText(ReadOnlySpan{char})"/> makes a string once.</summary>
    public string text
    {
        get => _string ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _string)) return;
            SetText(value.AsSpan());
            _string = value;
        }
    }

    /// <summary>The text's characters as they stand, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    /// <summary>Shows <paramref name="value"/>, copied into the label's own buffer; the same characters again change nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        EnsureCapacity(ref _chars, value.Length);
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        _version++;
    }

    /// <summary>Shows what <paramref name="builder"/> holds, copied without making a string.</summary>
    public void SetText(System.Text.StringBuilder builder)
    {
        int n = builder.Length;
        if (n == _length)
        {
            bool same = true;
            int at = 0;
            foreach (var chunk in builder.GetChunks())
            {
                if (!chunk.Span.SequenceEqual(new ReadOnlySpan<char>(_chars, at, chunk.Length))) { same = false; break; }
                at += chunk.Length;
            }
            if (same) return;
        }
        EnsureCapacity(ref _chars, n);
        builder.CopyTo(0, _chars.AsSpan(0, n), n);
        _length = n;
        _string = null;
        _version++;
    }

    private static void EnsureCapacity(ref char[] buffer, int length)
    {
        if (buffer.Length >= length) return;
        Array.Resize(ref buffer, Math.Max(length, buffer.Length * 2));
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

    /// <summary>
    /// A copy gets buffers of its own and lays itself out anew: sharing the characters or the
    /// laid-out runs would show one copy's text in the other.
    /// </summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _chars = (char[])_chars.Clone();
        _runChars = new char[_chars.Length];
        _runCharCount = 0;
        _spans = new List<TextSpan>();
        _pending = new List<Run>();
        _lineStarts = new List<int>();
        _lineWidths = new List<float>();
        _lineHeights = new List<float>();
        _runs = new List<Run>();
        _key = default;
        _laidOut = false;
        _laidOutScale = 0f;
    }

    /// <summary>Width of the laid-out text's longest line in design units.</summary>
    public float preferredWidth { get; private set; }

    public float preferredHeight { get; private set; }

    internal override void Populate(UiDrawList list, in UiFrame frame, float alpha)
    {
        if (_length == 0) return;
        var rect = rectTransform.Rect;
        EnsureLayout(rect, frame.Scale);
        var m = rectTransform.LocalToWorld;
        var scale = rectTransform.LossyScale;
        float s = frame.Scale * scale.X;
        if (s <= 0.01f) return;
        foreach (var run in _runs)
        {
            // Glyphs are drawn upright: a turned label (a wheel slot) keeps each run centred where the
            // turn puts it. Without a turn this is the run's own top-left corner.
            var local = new Vector3(rect.x + run.X + run.Width / 2, rect.yMax - run.Y - run.Size / 2, 0);
            var world = Vector3.Transform(local, m);
            var screen = frame.ToScreen(new Vector2(world.X, world.Y)) - new Vector2(run.Width / 2, run.Size / 2) * s;
            ref var c = ref list.Add(UiDrawKind.Text);
            c.Center = screen; // top-left of the run
            c.Chars = run.Chars;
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
        var key = new LayoutKey(_version, fontSize, rect.width, rect.height, color, bold, wrap, alignment, bestFit, lineSpacing, supportRichText);
        if (!force && _laidOut && key.Equals(_key) && _laidOutScale == pixelsPerUnit) return;
        _key = key;
        _laidOut = true;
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
        _pending.Clear();
        _lineStarts.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        // Runs never hold more characters than the text: sized here, the buffer cannot move under them.
        if (_runChars.Length < _length) _runChars = new char[Math.Max(_length, _runChars.Length * 2)];
        _runCharCount = 0;
        var measurer = UiSystem.Current.Measurer;
        var source = Chars;
        // The label's colour is the base; its alpha is applied when drawing, with the group's.
        RichText.Parse(source, color.WithAlpha(1f), size, bold, supportRichText, _spans);
        NewLine(size);

        foreach (var span in _spans)
        {
            if (span.Length > 0) AddText(source.Slice(span.Start, span.Length), span, rect.width, measurer, ppu);
            if (span.NewLine) NewLine(span.Size);
        }

        float total = 0;
        for (int i = 0; i < _lineHeights.Count; i++) total += _lineHeights[i] * 1.2f * lineSpacing;
        preferredHeight = total;
        float widest = 0;
        for (int i = 0; i < _lineWidths.Count; i++) widest = Math.Max(widest, _lineWidths[i]);
        preferredWidth = widest;

        int h = (int)alignment % 3, v = (int)alignment / 3;
        float y = v switch { 0 => 0, 1 => (rect.height - total) / 2, _ => rect.height - total };
        for (int i = 0; i < _lineStarts.Count; i++)
        {
            float lineH = _lineHeights[i] * 1.2f * lineSpacing;
            float trimmed = _lineWidths[i];
            float x0 = h switch { 0 => 0, 1 => (rect.width - trimmed) / 2, _ => rect.width - trimmed };
            int end = i + 1 < _lineStarts.Count ? _lineStarts[i + 1] : _pending.Count;
            for (int r = _lineStarts[i]; r < end; r++)
            {
                var run = _pending[r];
                if (run.Chars.Length == 0) continue;
                // Runs sit on a shared baseline: smaller ones move down to the line's bottom.
                float drop = (_lineHeights[i] - run.Size) * 0.9f;
                _runs.Add(run with { X = x0 + run.X, Y = y + (lineH - _lineHeights[i] * 1.2f) / 2 + drop + _lineHeights[i] * 0.1f });
            }
            y += lineH;
        }
    }

    private void NewLine(float size)
    {
        _lineStarts.Add(_pending.Count);
        _lineWidths.Add(0);
        _lineHeights.Add(size);
    }

    private void AddText(ReadOnlySpan<char> t, in TextSpan span, float width, ITextMeasurer measurer, float ppu)
    {
        // Words wrap at blanks; a word longer than the line is left to overflow.
        int start = 0;
        while (start < t.Length)
        {
            int end = start;
            while (end < t.Length && t[end] != ' ') end++;
            while (end < t.Length && t[end] == ' ') end++;
            var piece = t[start..end];
            float w = Measure(measurer, piece, span.Size, span.Bold, ppu);
            int li = _lineStarts.Count - 1;
            if (wrap && _lineWidths[li] > 0 && _lineWidths[li] + Measure(measurer, piece.TrimEnd(' '), span.Size, span.Bold, ppu) > width)
            {
                NewLine(span.Size);
                li++;
                piece = piece.TrimStart(' ');
                w = Measure(measurer, piece, span.Size, span.Bold, ppu);
            }
            // The current line's runs are the last ones written, so a piece of the same style extends the last run.
            int at = _runCharCount;
            piece.CopyTo(_runChars.AsSpan(at));
            _runCharCount += piece.Length;
            if (_pending.Count > _lineStarts[li] && _pending[^1] is var last &&
                last.Color == span.Color && last.Size == span.Size && last.Bold == span.Bold)
            {
                int from = at - last.Chars.Length;
                _pending[^1] = last with { Chars = new ReadOnlyMemory<char>(_runChars, from, last.Chars.Length + piece.Length), Width = last.Width + w };
            }
            else _pending.Add(new Run(new ReadOnlyMemory<char>(_runChars, at, piece.Length), _lineWidths[li], 0, w, span.Size, span.Color, span.Bold));
            _lineWidths[li] += w;
            _lineHeights[li] = Math.Max(_lineHeights[li], span.Size);
            start = end;
        }
    }

    private static float Measure(ITextMeasurer measurer, ReadOnlySpan<char> t, float size, bool bold, float ppu) =>
        measurer.Measure(t, size * ppu, bold) / ppu;

    /// <summary>The laid-out runs, for tests: text, x and y from the rectangle's top-left in design units.</summary>
    internal IReadOnlyList<Run> Runs => _runs;

    internal readonly record struct Run(ReadOnlyMemory<char> Chars, float X, float Y, float Width, float Size, Color Color, bool Bold)
    {
        public string Text => Chars.ToString();
    }

    private readonly record struct LayoutKey(int Version, float Size, float W, float H, Color Color, bool Bold, bool Wrap,
        TextAnchor Align, bool BestFit, float Spacing, bool Rich);
}
