using System.Numerics;

namespace RoadBrawl.Desktop;

/// <summary>
/// Decides, frame by frame, which of the UI's draw commands are taken from the kept picture and
/// which are painted live over it. A command joins the picture once it has held still; a live one is
/// drawn after the whole picture, so a picture command drawn after it (in front of it) must not
/// overlap it: such a command stays live too. The picture is painted anew when one of its commands
/// changes or moves under a live one, and to take in commands that have held still a long while
/// (two seconds, so something that changes now and then stays live rather than repaint it each
/// time; a few such join when the picture is painted anyway, or after ten seconds, or as soon as
/// the whole UI has been at rest for half a second). Commands are known by their place in the list (followed when some are put in or taken
/// out), their digest and their screen bounds.
/// </summary>
internal sealed class UiLayerPlan
{
    /// <summary>Frames a command must hold still to join the first picture (when there is none).</summary>
    public const int StillFrames = 2;

    /// <summary>Frames a command must hold still to be added to a picture that already exists.</summary>
    public const int JoinFrames = 120;

    /// <summary>Frames the whole UI must hold still to be taken into the picture at once.</summary>
    public const int RestFrames = 30;

    /// <summary>Frames after which a still command is painted in even if it is the only one.</summary>
    public const int LongRest = 600;

    private ulong[] _hash = new ulong[256];
    private ulong[] _lastHash = new ulong[256];
    private ulong[] _pictureHash = new ulong[256];
    private int[] _still = new int[256];
    private int[] _scratch = new int[256];
    private bool[] _scratchBool = new bool[256];
    private bool[] _found = new bool[256];
    private ulong[] _scratchHash = new ulong[256];
    private bool[] _drawable = new bool[256];
    private bool[] _inPicture = new bool[256];
    private bool[] _live = new bool[256];
    private Vector4[] _bounds = new Vector4[256];
    private Vector4[] _pictureBounds = new Vector4[256];
    private Vector4[] _scratchBounds = new Vector4[256];
    private int _count, _lastCount, _pictureCount;
    private int _width, _height, _pictureWidth, _pictureHeight;

    /// <summary>Whether a picture exists (after <see cref="Decide"/>: whether this frame draws one).</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Whether the last <see cref="Decide"/> asked for the picture to be painted anew.</summary>
    public bool Repaint { get; private set; }

    /// <summary>Pictures painted since the plan was made (a measure of how well it holds).</summary>
    public int Repaints { get; private set; }

    /// <summary>
    /// After a <see cref="Decide"/> that asked for a repaint: whether the new picture differs from
    /// the last one only inside <see cref="Changed"/> (a picture of the same screen existed), so
    /// only that part needs painting; false when the whole picture must be painted.
    /// </summary>
    public bool ChangedOnly { get; private set; }

    /// <summary>Where the new picture differs from the last (x0, y0, x1, y1; empty when nothing does).</summary>
    public Vector4 Changed { get; private set; }

    /// <summary>Commands of the current frame.</summary>
    public int Count => _count;

    /// <summary>For each command: whether the picture holds it (valid after <see cref="Decide"/>).</summary>
    public ReadOnlySpan<bool> InPicture => _inPicture.AsSpan(0, _count);

    /// <summary>For each command: whether it is painted live over the picture (valid after <see cref="Decide"/>).</summary>
    public ReadOnlySpan<bool> Live => _live.AsSpan(0, _count);

    /// <summary>The screen bounds of a command of this frame (x0, y0, x1, y1).</summary>
    public Vector4 Bounds(int index) => _bounds[index];

    /// <summary>Starts a frame of <paramref name="count"/> commands drawn into a screen of the given size.</summary>
    public void Begin(int count, int width, int height)
    {
        if (count > _hash.Length) Grow(Math.Max(count, _hash.Length * 2));
        _count = count;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Describes command <paramref name="index"/>: its digest and screen bounds (x0, y0, x1, y1);
    /// one that draws nothing itself (a clip) is not <paramref name="drawable"/>.
    /// </summary>
    public void Set(int index, ulong hash, Vector4 bounds, bool drawable)
    {
        _hash[index] = hash;
        _bounds[index] = bounds;
        _drawable[index] = drawable;
    }

    /// <summary>Forgets the picture (nothing drawn, or the UI painted whole for another reason).</summary>
    public void Reset()
    {
        HasPicture = false;
        Repaint = false;
        _lastCount = 0;
        _pictureCount = 0;
        ChangedOnly = false;
        Changed = default;
        Array.Clear(_inPicture);
    }

    /// <summary>Works out this frame's picture and live commands.</summary>
    public void Decide()
    {
        // A command put in or taken out shifts the ones after it: they are followed to their new places.
        int shift = _count - _lastCount;
        for (int i = 0; i < _count; i++)
        {
            int from = Match(i, _lastHash, _lastCount, shift);
            _scratch[i] = from >= 0 ? _still[from] + 1 : 0;
        }
        Array.Copy(_scratch, _still, _count);
        Array.Copy(_hash, _lastHash, _count);
        _lastCount = _count;

        bool sameScreen = _width == _pictureWidth && _height == _pictureHeight;
        bool hadPicture = HasPicture && sameScreen;
        _changed = default;
        bool followed = FollowPicture();
        // A UI where nothing has moved for a while (a menu) takes all of it in at once.
        bool atRest = AtRest();
        Repaint = !HasPicture || !sameScreen || !followed || !PictureHolds() || (atRest ? AnythingLive() : SomethingCanJoin());
        ChangedOnly = false;
        if (Repaint)
        {
            Choose(!HasPicture || !sameScreen ? StillFrames : atRest ? RestFrames : JoinFrames);
            ChangedOnly = hadPicture && HasPicture;
            Changed = _changed;
        }
        for (int i = 0; i < _count; i++) _live[i] = _drawable[i] && !_inPicture[i];
    }

    /// <summary>
    /// Where command <paramref name="i"/> was in an earlier list: the same place, else the place
    /// before the shift (one put in or taken out before it), when the digest there is the same; -1 if neither.
    /// </summary>
    private int Match(int i, ulong[] before, int beforeCount, int shift)
    {
        if (i < beforeCount && _hash[i] == before[i]) return i;
        int j = i - shift;
        return shift != 0 && j >= 0 && j < beforeCount && _hash[i] == before[j] ? j : -1;
    }

    /// <summary>
    /// Moves the picture's record to this frame's places (commands may have been put in or taken
    /// out); false when a picture command is no longer found unchanged (the picture must be painted again).
    /// </summary>
    private bool FollowPicture()
    {
        if (!HasPicture) return true;
        int shift = _count - _pictureCount;
        Array.Copy(_inPicture, _scratchBool, _pictureCount);
        Array.Copy(_pictureHash, _scratchHash, _pictureCount);
        Array.Copy(_pictureBounds, _scratchBounds, _pictureCount);
        Array.Clear(_found, 0, _pictureCount);
        for (int i = 0; i < _count; i++)
        {
            int from = Match(i, _scratchHash, _pictureCount, shift);
            _inPicture[i] = from >= 0 && _scratchBool[from];
            if (_inPicture[i]) _found[from] = true;
            _pictureHash[i] = _hash[i];
            _pictureBounds[i] = _bounds[i];
        }
        bool lost = false;
        for (int i = 0; i < _pictureCount; i++)
        {
            if (!_scratchBool[i] || _found[i]) continue;
            // Changed or gone: the picture changes where it was.
            lost = true;
            Widen(ref _changed, _scratchBounds[i]);
        }
        for (int i = _count; i < _pictureCount; i++) _inPicture[i] = false;
        _pictureCount = _count;
        return !lost;
    }

    /// <summary>Whether every picture command is unchanged and none is in front of a live one.</summary>
    private bool PictureHolds()
    {
        for (int i = _count; i < _pictureCount; i++) if (_inPicture[i]) return false;
        for (int i = 0; i < _count; i++)
            if (_inPicture[i] && _hash[i] != _pictureHash[i]) return false;
        for (int i = 0; i < _count; i++)
        {
            if (!_drawable[i] || _inPicture[i]) continue;
            for (int j = i + 1; j < _count; j++)
                if (_inPicture[j] && Overlap(_bounds[i], _bounds[j])) return false;
        }
        return true;
    }

    /// <summary>Whether every command has held still for <see cref="RestFrames"/> frames.</summary>
    private bool AtRest()
    {
        for (int i = 0; i < _count; i++) if (_drawable[i] && _still[i] < RestFrames) return false;
        return true;
    }

    private bool AnythingLive()
    {
        for (int i = 0; i < _count; i++) if (_drawable[i] && !_inPicture[i]) return true;
        return false;
    }

    /// <summary>
    /// Whether commands that have held still are worth a painting of their own: a quarter of the
    /// list, or any after <see cref="LongRest"/> frames. Fewer join at the next painting that
    /// happens anyway. Only those with nothing live behind them in the way count.
    /// </summary>
    private bool SomethingCanJoin()
    {
        int ready = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_drawable[i] || _inPicture[i] || _still[i] < JoinFrames) continue;
            bool blocked = false;
            for (int j = 0; j < i && !blocked; j++)
                blocked = _drawable[j] && !_inPicture[j] && Overlap(_bounds[i], _bounds[j]);
            if (blocked) continue;
            if (_still[i] >= LongRest) return true;
            ready++;
        }
        return ready * 4 >= _count;
    }

    /// <summary>
    /// Picks the picture's commands in drawing order: those kept from the last picture unchanged and
    /// those still for <paramref name="joinAfter"/> frames, unless a live command lies behind them.
    /// </summary>
    private void Choose(int joinAfter)
    {
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            bool kept = i < _pictureCount && _inPicture[i] && _hash[i] == _pictureHash[i];
            bool wanted = _drawable[i] && (kept || _still[i] >= joinAfter);
            if (wanted)
                for (int j = 0; j < i && wanted; j++)
                    wanted = !(_drawable[j] && !_inPicture[j] && Overlap(_bounds[i], _bounds[j]));
            // Joining or leaving the picture changes it over the command's box.
            bool was = i < _pictureCount && _inPicture[i];
            if (wanted != was && _drawable[i]) Widen(ref _changed, _bounds[i]);
            _inPicture[i] = wanted;
            any |= wanted;
        }
        for (int i = _count; i < _pictureCount; i++) _inPicture[i] = false;
        Array.Copy(_hash, _pictureHash, _count);
        Array.Copy(_bounds, _pictureBounds, _count);
        _pictureCount = _count;
        _pictureWidth = _width;
        _pictureHeight = _height;
        HasPicture = any;
        if (any) Repaints++;
        else Repaint = false;
    }

    private Vector4 _changed;

    /// <summary>Widens <paramref name="area"/> (empty when zero) to take in <paramref name="box"/>.</summary>
    private static void Widen(ref Vector4 area, Vector4 box)
    {
        if (box.Z <= box.X || box.W <= box.Y) return;
        area = area.Z <= area.X || area.W <= area.Y ? box
            : new Vector4(MathF.Min(area.X, box.X), MathF.Min(area.Y, box.Y), MathF.Max(area.Z, box.Z), MathF.Max(area.W, box.W));
    }

    /// <summary>Whether two boxes (x0, y0, x1, y1) share any area.</summary>
    internal static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private void Grow(int n)
    {
        Array.Resize(ref _hash, n);
        Array.Resize(ref _lastHash, n);
        Array.Resize(ref _pictureHash, n);
        Array.Resize(ref _still, n);
        Array.Resize(ref _scratch, n);
        Array.Resize(ref _scratchBool, n);
        Array.Resize(ref _found, n);
        Array.Resize(ref _scratchHash, n);
        Array.Resize(ref _drawable, n);
        Array.Resize(ref _inPicture, n);
        Array.Resize(ref _live, n);
        Array.Resize(ref _bounds, n);
        Array.Resize(ref _pictureBounds, n);
        Array.Resize(ref _scratchBounds, n);
    }
}
