using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>One line of a race ranking (the race window's and the results'): place, avatar and name.</summary>
public sealed class BattleRankUIView
{
    public static readonly Color PlayerColor = Color.FromRgb(0xF36D48);
    public static readonly Color OtherColor = Color.FromRgb(0x0B0E24);

    public readonly SceneObject ItemGO;
    public readonly Image? imgBG, imgRankBG, imgIcon;
    public readonly Text? txtRanking, txtName, txtTrophies;
    private int _shownRank = -1, _shownAvatar = -1;

    public BattleRankUIView(SceneObject go)
    {
        ItemGO = go;
        imgBG = Util.GetChildControl<Image>(go, "bg");
        imgRankBG = Util.GetChildControl<Image>(go, "bg/bg");
        txtRanking = Util.GetChildControl<Text>(go, "bg/txtRanking");
        imgIcon = Util.GetChildControl<Image>(go, "bg/profile/icon");
        txtName = Util.GetChildControl<Text>(go, "bg/txtName");
        txtTrophies = Util.GetChildControl<Text>(go, "bg/Trophies/Text");
    }

    /// <summary>Fills the line; a text or picture is set only when what it shows changes.</summary>
    public void SetData(int rank, int avatarID, string name, bool isPlayer)
    {
        if (txtRanking != null && rank != _shownRank) txtRanking.text = CachedNumbers.Number(rank);
        _shownRank = rank;
        if (imgIcon != null && avatarID != _shownAvatar)
        {
            if (avatarID > 0) IconImage.Set(imgIcon, "profile/profile" + avatarID.ToString("00"));
            else imgIcon.GameObject.SetActive(false);
        }
        _shownAvatar = avatarID;
        if (txtName != null)
        {
            if (!ReferenceEquals(txtName.text, name)) txtName.text = name;
            txtName.italic = true;
            txtName.bold = isPlayer;
            txtName.color = isPlayer ? PlayerColor : OtherColor;
        }
        if (!ItemGO.ActiveSelf) ItemGO.SetActive(true);
    }

    public void SetRank(int rank)
    {
        if (txtRanking != null && rank != _shownRank) txtRanking.text = CachedNumbers.Number(rank);
        _shownRank = rank;
    }

    /// <summary>The place colours: gold, silver-blue and green for the podium, sand for the rest.</summary>
    public void InitRankColor(int rank)
    {
        var (bg, number) = rank switch
        {
            1 => (0xFFD13Du, 0xFF6600u),
            2 => (0xABD2FAu, 0x1793FFu),
            3 => (0xB3E7ABu, 0x65C558u),
            _ => (0xE0D5B2u, 0xFFFFFFu),
        };
        if (imgBG != null) imgBG.color = Color.FromRgb(bg);
        if (txtRanking != null) txtRanking.color = Color.FromRgb(number);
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
