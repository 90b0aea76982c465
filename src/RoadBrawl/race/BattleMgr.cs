using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

/// <summary>
/// The persistent facts about races (how many were finished, whether the tutorial was passed), what
/// a place pays, the end-of-race prize cards, and the music of each game state.
/// </summary>
public sealed partial class BattleMgr : Singleton<BattleMgr>
{
    public const string BATTLE_TIMES_KEY = "BATTLE_TIMES";
    public const string PASS_TUTORIAL_KEY = "PASS_TUTORIAL";
    public const int ADEnergy = 6;

    private int m_battleTimes;
    private bool m_passTutorial;
    public BattleState state = BattleState.WaitMatch;
    public int NewMapID;
    public bool NewRank;
    public readonly string MainBGM = "背景音乐_main";
    public readonly string StartBGM = "比赛开始";
    public readonly List<string> battleBGMList = new() { "背景音乐01", "背景音乐02", "背景音乐04" };
    public Routine? coDelayBattleBGM;

    public int BattleTimes
    {
        get => m_battleTimes;
        set
        {
            m_battleTimes = value;
            LocalSave.SetInt(BATTLE_TIMES_KEY, value);
        }
    }

    public bool PassTutorial
    {
        get => m_passTutorial;
        set
        {
            m_passTutorial = value;
            LocalSave.SetBool(PASS_TUTORIAL_KEY, value);
            Send.SendMsg(SendType.TutorialChange, Array.Empty<object>());
        }
    }

    public void Init()
    {
        m_battleTimes = LocalSave.GetInt(BATTLE_TIMES_KEY, 0);
        m_passTutorial = LocalSave.GetBool(PASS_TUTORIAL_KEY, false);
        BattleSceneViewMgr.Instance.Init();
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.FlyItem, FlyItem);
        Send.RegisterMsg(SendType.GameStateChange, GameStateChange);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.FlyItem, FlyItem);
        Send.UnregisterMsg(SendType.GameStateChange, GameStateChange);
    }
    public void Clear() => ClearMsg();

    public void GameStateChange(object[] args) => RefreshBGM();

    /// <summary>Trophies for a finishing place (1 = first): 10, 8, 6, then 2.</summary>
    public int GetRankScore(int rank) => rank < 4 ? 12 - 2 * rank : 2;

    /// <summary>Coins for a finishing place: 50, 35, 20, then 5.</summary>
    public int GetRankCoin(int rank) => rank < 4 ? 65 - 15 * rank : 5;

    public List<EndCardReward> GetEndCardRewardPool()
    {
        var pool = new List<EndCardReward>
        {
            new(RewardType.Coin, (int)CurrencyType.Coin, 50, false),
            new(RewardType.Diamond, (int)CurrencyType.Diamond, 5, false),
        };
        int r = RankMgr.Instance.refRank?.Index ?? 0;
        foreach (var car in CarMgr.Instance.carInfoDic.Values)
        {
            var row = car.refCar;
            if (row == null || car.IsUnlock || row.ItemGetWay != ItemGetWay.EndCard) continue;
            pool.Add(new EndCardReward(RewardType.Car, row.Index, 1, (int)row.Rarity >= r));
        }
        var card = CardMgr.Instance.GetRandomOwnedCard(0);
        if (card?.refCard != null)
            pool.Add(new EndCardReward(RewardType.Card, card.refCard.Index, 2, (int)card.refCard.Rarity > r + 1));
        return pool;
    }

    /// <summary>The prize of the <paramref name="times"/>-th card opened; the first one never gives a car.</summary>
    public EndCardReward OpenEndCard(List<EndCardReward> showList, int times)
    {
        var candidates = showList.Where(e => !e.onlyShow).ToList();
        if (!MyToolMgr.RandomProb((times - 1) * 0.1, 1)) candidates.RemoveAll(e => e.RewardType == RewardType.Car);
        return candidates[GameRandom.Range(0, candidates.Count)];
    }

    public string GetRarityBG(Rarity rarity) => rarity switch
    {
        Rarity.Rare => "car_bg03",
        Rarity.Epic => "car_bg04",
        Rarity.Legend => "car_bg05",
        _ => "car_bg02",
    };

    /// <summary>Menu music in the main state; silence once a race has started or ended.</summary>
    public void RefreshBGM()
    {
        switch (GameStateMgr.Instance.curState)
        {
            case GameState.Main:
                SoundMgr.Instance.PlayMusic(MainBGM);
                break;
            case GameState.Battle:
            case GameState.GameOver:
                if (state != BattleState.WaitMatch) SoundMgr.Instance.StopMusic();
                break;
        }
    }

    // Made with the manager: the wait falls in the race, which makes nothing new.
    private readonly WaitForSecondsRealtime _quietBeforeMusic = new(5f);

    /// <summary>The race music: the start jingle, five quiet seconds, then one of the race tracks.</summary>
    public IEnumerator BattleBGM()
    {
        SoundMgr.Instance.PlayMusic(StartBGM);
        yield return new WaitForSecondsRealtime(SoundMgr.Instance.GetMusicLength());
        SoundMgr.Instance.StopMusic();
        yield return _quietBeforeMusic;
        SoundMgr.Instance.PlayMusic(battleBGMList[GameRandom.Range(0, battleBGMList.Count)]);
        coDelayBattleBGM = null;
    }
}
