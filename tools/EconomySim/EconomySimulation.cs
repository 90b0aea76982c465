using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace EconomySim;

/// <summary>
/// Boots the game headless on an empty data folder and plays races through the real managers, the
/// way the results, main, rank, spin and shop screens call them, with the calendar driven by a clock
/// that moves 90 seconds a race and jumps to the next morning between sessions.
/// </summary>
public sealed class EconomySimulation
{
    private readonly SimPlayer _player;
    private readonly Random _rng;
    private DateTime _now = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);
    private double _minutes;
    private int _rankSteps, _carsBought, _packsOpened;

    public EconomySimulation(SimPlayer player, int seed)
    {
        _player = player;
        _rng = new Random(seed);
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>The race at which the player first bought a car with coins or diamonds; 0 if never.</summary>
    public int FirstCarBoughtRace { get; private set; }

    /// <summary>The index of that car.</summary>
    public int FirstCarBought { get; private set; }

    /// <summary>Why the run stopped before its last race (hostile tables, a chore that never ends); null when it ran through.</summary>
    public string? Stopped { get; private set; }

    /// <summary>More repeats of one chore in one visit than any table means: the chore makes no progress.</summary>
    public const int MaxRepeats = 1000;

    private int _repeats;

    /// <summary>Counts one more repeat of a chore; false (and the run stops) past <see cref="MaxRepeats"/>.</summary>
    private bool Again(string chore)
    {
        if (Stopped != null) return false;
        if (++_repeats <= MaxRepeats) return true;
        Stopped = $"{chore} did not end after {MaxRepeats} repeats";
        return false;
    }

    private void Stop(string why) => Stopped ??= why;

    public List<SimSnapshot> Run(int races, string dataFolder, string assetsRoot)
    {
        Log.ToConsole = false;
        var previousClock = TimeMgr.Clock;
        TimeMgr.Clock = () => _now;
        try
        {
            GameSession.Start(dataFolder, Seed, assetsRoot);
            for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
            var curve = new List<SimSnapshot>(Math.Clamp(races, 0, 100000));
            if (GameStateMgr.Instance.curState != GameState.Main) { Stop("the game did not reach the main menu"); return curve; }
            var hostile = HostileData.Find();
            if (hostile.Count > 0) { Stop("hostile tables: " + string.Join("; ", hostile)); return curve; }
            Send.RegisterMsg(SendType.RankChange, _ => _rankSteps++);

            try
            {
                DailyChores();
                for (int race = 1; race <= races && Stopped == null; race++)
                {
                    if (race > 1 && (race - 1) % _player.RacesPerDay == 0) NextDay();
                    PlayRace();
                    MainScreenChores(race);
                    curve.Add(Snapshot(race));
                }
            }
            catch (Exception ex)
            {
                // Whatever the tables did, the curve so far and the reason are the report.
                Stop($"race {curve.Count + 1}: {ex.GetType().Name}: {ex.Message}");
            }
            return curve;
        }
        finally
        {
            TimeMgr.Clock = previousClock;
        }
    }

    /// <summary>The next morning: the calendar announces the new day, then the daily offers are used.</summary>
    private void NextDay()
    {
        _now = _now.Date.AddDays(1).AddHours(8);
        MyDateMgr.Instance.CheckInterval();
        DailyChores();
    }

    private void PlayRace()
    {
        var battle = BattleMgr.Instance;
        bool tutorial = !battle.PassTutorial;
        int place = tutorial ? 1 : DrawPlace();
        int pickupCoins = _rng.Next(_player.PickupCoinsMin, _player.PickupCoinsMax + 1);
        int pickupDiamonds = _rng.NextDouble() < _player.PickupDiamondChance ? _player.PickupDiamonds : 0;

        // During the race: coins picked up and cards played report their task progress.
        for (int i = 0; i < pickupCoins; i++) Send.SendMsg(SendType.AddTask, [TaskType.GetCoin, 1]);
        var pool = CardMgr.Instance.GetPlayerCardPool();
        for (int i = 0; i < _player.CardsPlayedPerRace && pool.Count > 0; i++)
            Send.SendMsg(SendType.AddTask, [TaskType.UseCard, pool[_rng.Next(pool.Count)]]);
        _now = _now.AddSeconds(_player.RaceSeconds);
        _minutes += _player.RaceSeconds / 60.0;

        // The end of the race, as the battle flow records it.
        battle.BattleTimes = battle.BattleTimes + 1;
        Send.SendMsg(SendType.AddTask, [TaskType.CompleteRace, 1]);
        if (place == 1) Send.SendMsg(SendType.AddTask, [TaskType.Champion, 1]);
        if (!battle.PassTutorial) battle.PassTutorial = true;

        // The results screen: end cards first, then collecting (tripled after an advert).
        OpenEndCards();
        int coin = pickupCoins + (tutorial ? 10 : battle.GetRankCoin(place));
        int score = tutorial ? 5 : battle.GetRankScore(place);
        int mul = !tutorial && _rng.NextDouble() < _player.AdCollectRate ? 3 : 1;
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, mul * coin);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, mul * pickupDiamonds);
        RankMgr.Instance.AddScore(mul * score);
        MapMgr.Instance.MapComplete();
    }

    private int DrawPlace()
    {
        int total = _player.PlaceWeights.Sum();
        int r = _rng.Next(total);
        for (int i = 0; i < _player.PlaceWeights.Length; i++)
        {
            r -= _player.PlaceWeights[i];
            if (r < 0) return i + 1;
        }
        return _player.PlaceWeights.Length;
    }

    private void OpenEndCards()
    {
        var battle = BattleMgr.Instance;
        var showList = battle.GetEndCardRewardPool();
        int cards = _rng.NextDouble() < _player.AdEndCardRate ? 2 : 1;
        for (int times = 1; times <= cards; times++)
        {
            var prize = battle.OpenEndCard(showList, times);
            if (prize.RewardType == RewardType.Car) showList.RemoveAll(e => e.RewardType == RewardType.Car);
            prize.Receive();
        }
    }

    /// <summary>Back on the main screen: rank rewards, the task, the packs, upgrades and the garage.</summary>
    private void MainScreenChores(int race)
    {
        _repeats = 0;
        RankMgr.Instance.ReceiveAll();
        var task = TaskMgr.Instance;
        if (task.HasTask && task.taskInfo.refTask != null && task.taskInfo.CanComplete()) task.taskInfo.CompleteTask();
        HandlePacks();
        UpgradeCards();
        BuyCars(race);
    }

    private void HandlePacks()
    {
        var packs = CardPackMgr.Instance;
        foreach (var slot in packs.slotList)
        {
            if (!slot.InUnlocking || slot.GetRemainTime() > 0) continue;
            slot.Open();
            _packsOpened++;
        }
        if (packs.CanUnlockPack())
        {
            // The quickest pack first, so the slots keep turning over.
            var next = packs.slotList.Where(s => s.refPack != null && !s.InUnlocking).OrderBy(s => s.refPack!.Time).FirstOrDefault();
            next?.StartUnlock();
        }
        var unlocking = packs.slotList.FirstOrDefault(s => s.InUnlocking && s.GetRemainTime() > 0);
        while (_player.WatchesAds && unlocking != null && unlocking.GetRemainTime() > 0
               && KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, CardPackMgr.DialyMaxADSkip) > 0
               && Again("skipping a pack's time by adverts"))
            KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, unlocking.SkipAD);
    }

    private void UpgradeCards()
    {
        foreach (var card in CardMgr.Instance.cardDic.Values)
            while (card.IsOwned && !card.IsMax && card.IsPieceFull && card.CanUpgarde() && Again($"upgrading card {card.refCard.Index}")) card.Upgarde();
    }

    /// <summary>The cheapest car the wallet can pay for, in coins or diamonds; then races the best car owned.</summary>
    private void BuyCars(int race)
    {
        var cars = CarMgr.Instance;
        foreach (var way in new[] { ItemGetWay.Coin, ItemGetWay.Diamond })
        {
            var target = cars.GetCarList(way, false).Select(id => cars.GetCarInfo(id)!).OrderBy(c => c.refCar.Condition).FirstOrDefault();
            if (target == null || !target.CanUnlock()) continue;
            target.Unlock();
            _carsBought++;
            if (FirstCarBoughtRace == 0) (FirstCarBoughtRace, FirstCarBought) = (race, target.Index);
        }
        var best = cars.carInfoDic.Values.Where(c => c.IsUnlock).OrderByDescending(c => c.refCar.Rarity).ThenByDescending(c => c.Index).FirstOrDefault();
        if (best == null) { Stop("the player owns no car"); return; }
        if (best.Index != cars.CurSelectCarID) cars.SelectCar(best.Index);
    }

    /// <summary>Every spin of the day (the free one, then by advert) and the shop's free and advert goods.</summary>
    private void DailyChores()
    {
        _repeats = 0;
        var spin = SpinMgr.Instance;
        while (spin.CanSpin(out bool free) && Again("spinning the wheel"))
        {
            if (free) Spin();
            else if (_player.WatchesAds) KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.Spin, Spin);
            else break;
        }
        foreach (var good in ShopMgr.Instance.infoDic.Values)
        {
            var row = good.refShop;
            bool takes = row.UnLockType == UnLockType.None || (row.UnLockType == UnLockType.AD && _player.WatchesAds);
            while (takes && good.hasLimit && good.CanUnlock() && Again($"taking shop good {row.ItemId}"))
            {
                if (row.UnLockType == UnLockType.AD) KivoSDKMgr.Instance.ShowRewardAD(row.ADRewardType, good.GetReward);
                else good.GetReward();
            }
        }
    }

    private static void Spin()
    {
        var spin = SpinMgr.Instance;
        spin.GetSpinInfo(spin.GetSpinIndex())?.GetReward();
        spin.SetSpinTimes();
    }

    private SimSnapshot Snapshot(int race)
    {
        var rank = RankMgr.Instance;
        var cards = CardMgr.Instance.cardDic.Values;
        return new SimSnapshot(
            race,
            _minutes,
            CurrencyMgr.Instance.GetValue(CurrencyType.Coin),
            CurrencyMgr.Instance.GetValue(CurrencyType.Diamond),
            rank.Score,
            rank.GetRankName() + " " + rank.GetRankStepStr(),
            rank.refRank?.Index ?? 0,
            _rankSteps,
            cards.Count(c => c.IsOwned),
            cards.Where(c => c.IsOwned).Sum(c => c.Lv),
            CarMgr.Instance.carInfoDic.Values.Count(c => c.IsUnlock),
            _carsBought,
            MapMgr.Instance.canUseMapList.Count,
            _packsOpened);
    }
}
