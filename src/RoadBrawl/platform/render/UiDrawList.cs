using System.Numerics;

namespace RoadBrawl.Platform.Render;

public enum UiDrawKind
{
    /// <summary>A rounded rectangle with a vertical gradient, an outline and a drop shadow.</summary>
    Panel,
    /// <summary>A sprite stretched, sliced or partly filled into a rectangle.</summary>
    Sprite,
    /// <summary>One run of text of one size and colour.</summary>
    Text,
    /// <summary>Clip what follows to a rectangle, until the matching PopClip.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One thing the UI asks the backend to draw, in window pixels with +Y down. Rectangles are given by
/// centre and size, with a rotation in degrees about the centre.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;

    // Panel
    public Color Top;
    public Color Bottom;
    public float Radius;
    public float OutlineWidth;
    public Color Outline;
    public Vector2 ShadowOffset;
    public Color Shadow;

    // Sprite (Top is the tint)
    public Sprite? Sprite;
    public float Fill;          // 1 = whole; less fills from the left (horizontal) or bottom (vertical)
    public bool FillVertical;
    public bool Sliced;
    public float SliceScale;    // pixels of the window per sprite pixel for slice borders

    // Text (Top is the colour; Center is the baseline-left origin's top-left corner)
    /// <summary>The run's characters, in the label's own buffer (drawn before <see cref="Text"/> when set).</summary>
    public ReadOnlyMemory<char> Chars;
    private string? _text;

    /// <summary>The run as a string: set by callers that have one; reading it makes one from <see cref="Chars"/> (tests, tools).</summary>
    public string? Text
    {
        readonly get => _text ?? (Chars.Length > 0 ? Chars.ToString() : null);
        set => _text = value;
    }
    public float FontSize;
    public bool Bold;

    // Clip
    public Vector4 ClipRect;    // x, y, width, height in pixels
}

/// <summary>The UI's draw commands of one frame, in drawing order; reused between frames.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }
    public ref UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Fill = 1;
        return ref c;
    }
}
