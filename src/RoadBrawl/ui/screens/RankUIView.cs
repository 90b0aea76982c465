using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One line of a ranking: place badge, avatar, name and score. The leaderboard's rows and the race's
/// ranking rows are built on it; places 1 to 3 wear gold, blue and green.
/// </summary>
public class RankUIView
{
    public const string PlayerNameColor = "#F36D48";

    public readonly SceneObject ItemGO;
    public readonly Image? imgBG;
    public readonly Image? imgRankBG;
    public readonly Text? txtRank;
    public readonly Image? imgAvatar;
    public readonly Text? txtName;
    public readonly Text? txtScore;

    public Color defaultBGColor;
    public readonly List<Color> rankBgColorList = new();
    public Color defaultTxtColor = new(1, 1, 1, 1);
    public readonly List<Color> rankTxtList = new();

    public RankUIView(SceneObject itemGO)
    {
        ItemGO = itemGO;
        imgBG = Util.GetChildControl<Image>(itemGO, "bg");
        imgRankBG = Util.GetChildControl<Image>(itemGO, "bg/bg");
        txtRank = Util.GetChildControl<Text>(itemGO, "bg/txtRanking");
        imgAvatar = Util.GetChildControl<Image>(itemGO, "bg/profile/icon");
        txtName = Util.GetChildControl<Text>(itemGO, "bg/txtName");
        txtScore = Util.GetChildControl<Text>(itemGO, "bg/Trophies/Text");
    }

    /// <summary>The place badge's colours: gold, blue and green for the first three, plain after.</summary>
    public virtual void InitRankColor(int rank)
    {
        if (rankBgColorList.Count == 0)
        {
            var tool = ToolMgr.Instance;
            defaultBGColor = tool.HexToColor("#E0D5B2");
            foreach (var hex in new[] { "#FFD13D", "#ABD2FA", "#B3E7AB" }) rankBgColorList.Add(tool.HexToColor(hex));
            foreach (var hex in new[] { "#FF6600", "#1793FF", "#65C558" }) rankTxtList.Add(tool.HexToColor(hex));
        }
        bool podium = rank >= 1 && rank <= 3;
        if (imgRankBG != null) imgRankBG.color = podium ? rankBgColorList[rank - 1] : defaultBGColor;
        if (txtRank != null) txtRank.color = podium ? rankTxtList[rank - 1] : defaultTxtColor;
    }

    public virtual void SetData(int rank, int avatarID, string name, bool isPlayer)
    {
        RefreshRank(rank);
        HubArt.SetAvatar(imgAvatar, avatarID);
        if (txtName != null)
        {
            Util.SetNormalText(txtName, name);
            txtName.bold = isPlayer;
            txtName.italic = true;
            txtName.color = isPlayer ? ToolMgr.Instance.HexToColor(PlayerNameColor) : new Color(0, 0, 0, 1);
        }
        ItemGO.SetActive(true);
    }

    public virtual void ClearData() => ItemGO.SetActive(false);

    /// <summary>The place; kept texts, so a row refreshed every frame (a race's ranking) makes no new string.</summary>
    public virtual void RefreshRank(int rank)
    {
        if (txtRank != null) Util.SetNormalText(txtRank, CachedNumbers.Number(rank));
    }

    public virtual void RefreshScore(long score)
    {
        if (txtScore != null)
            Util.SetNormalText(txtScore, score is >= 0 and < 1000 ? CachedNumbers.Number((int)score) : score.ToString(CultureInfo.InvariantCulture));
    }
}
