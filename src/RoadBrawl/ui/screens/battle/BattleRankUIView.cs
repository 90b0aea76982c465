using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One line of a race ranking (the race window's and the results'): place, avatar and name. It
/// changes a text or picture only when what it shows changes, so the live ranking makes no new
/// strings while the race runs.
/// </summary>
public sealed class BattleRankUIView(SceneObject go) : RankUIView(go)
{
    private int _shownRank = -1, _shownAvatar = -1;
    private string? _shownName;
    private bool _shownPlayer;

    public override void SetData(int rank, int avatarID, string name, bool isPlayer)
    {
        if (avatarID != _shownAvatar || !ReferenceEquals(name, _shownName) || isPlayer != _shownPlayer || !ItemGO.ActiveSelf)
        {
            base.SetData(rank, avatarID, name, isPlayer);
            _shownAvatar = avatarID;
            _shownName = name;
            _shownPlayer = isPlayer;
        }
        RefreshRank(rank);
    }

    public override void RefreshRank(int rank)
    {
        if (txtRank != null && rank != _shownRank) txtRank.text = CachedNumbers.Number(rank);
        _shownRank = rank;
    }

    public void SetRank(int rank) => RefreshRank(rank);

    /// <summary>The results' place colours over the whole line: gold, blue and green for the podium, sand for the rest.</summary>
    public override void InitRankColor(int rank)
    {
        var (bg, number) = rank switch
        {
            1 => (0xFFD13Du, 0xFF6600u),
            2 => (0xABD2FAu, 0x1793FFu),
            3 => (0xB3E7ABu, 0x65C558u),
            _ => (0xE0D5B2u, 0xFFFFFFu),
        };
        if (imgBG != null) imgBG.color = Color.FromRgb(bg);
        if (txtRank != null) txtRank.color = Color.FromRgb(number);
    }

    /// <summary>Moves the line's background sideways (the results slide it in from there).</summary>
    public void SetOffset(float x, float y)
    {
        if (imgBG != null) imgBG.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
    }

    public void Hide()
    {
        if (ItemGO.ActiveSelf) ItemGO.SetActive(false);
    }
}
