/*
 * Rolls a car first, then cards, then coins, and puts the coins at the head of the list. Each
 * reward reaches its manager during the roll, so the returned list only reports what was given and
 * must not be granted again. Cards share a piece budget: guaranteed rarities draw first, other
 * cards follow, and leftovers top up existing lines.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

using RoadBrawl.Ui.Framework;
namespace RoadBrawl.Progression;

/// <summary>Draws what an opened card pack gives, granting each line as it is drawn.</summary>
internal static class PackRewardRoller
{
    public static List<PackRewardData> Roll(RefCardPack pack)
    {
        var tool = ToolMgr.Instance;
        var list = new List<PackRewardData>();

        RollCar(pack, list);

        int kinds = pack.CardTypeCount;
        // The upper bound is exclusive, so 5 kinds become 3 or 4.
        if (kinds >= 5) kinds = tool.Range(kinds - 2, kinds);
        // A pack without card kinds gives coins (and maybe a car) only.
        if (kinds > 0) RollCards(pack, kinds, list);

        int coins = tool.RangeWithMax(pack.minGold, pack.maxGold);
        list.Insert(0, new PackRewardData(RewardType.Coin, 0, coins));
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, coins);
        return list;
    }

    private static void RollCar(RefCardPack pack, List<PackRewardData> list)
    {
        if (pack.CarProb <= 0 || !MyToolMgr.RandomProb(pack.CarProb, 1)) return;
        var cars = CarMgr.Instance.GetCarList(ItemGetWay.Chest, false);
        if (cars.Count == 0) return;
        int carID = cars[ToolMgr.Instance.Range(0, cars.Count)];
        list.Add(new PackRewardData(RewardType.Car, carID, 1));
        CarMgr.Instance.GetCarInfo(carID)?.Unlock();
    }

    private static void RollCards(RefCardPack pack, int kinds, List<PackRewardData> list)
    {
        var tool = ToolMgr.Instance;
        var cardMgr = CardMgr.Instance;
        // Average pieces per line, rounded down: 20 pieces over 4 kinds give 5, and a draw then
        // varies from 4 to 6.
        int b = pack.PieceCount / kinds;
        int budget = pack.PieceCount;
        var used = new List<int>();

        foreach (var (rarity, leastPieces) in pack.leastPieceDic)
        {
            int least = leastPieces;
            var pool = cardMgr.GetRarityCardList(rarity);
            // Each card leaves the pool when drawn, so no rarity lists it twice. Drawing stops
            // once the guarantee is met, the budget falls below one average line or the pool is
            // empty.
            while (least >= 1 && budget >= b && pool.Count > 0)
            {
                int card = tool.RandomAndRemove(pool);
                used.Add(card);
                int n = Pieces(b + tool.Range(-1, 2));
                Grant(list, card, n);
                budget -= n;
                least -= n;
            }
        }

        // Unlike the guaranteed draws, these cards must be unlocked by rank.
        var filler = cardMgr.GetCanGetCardList(used);
        while (budget >= b && filler.Count > 0)
        {
            int card = tool.RandomAndRemove(filler);
            // With exactly b left the draw cannot go above b, so a b of 1 or more never overspends
            // here.
            int n = Pieces(b + (budget > b ? tool.Range(-1, 2) : tool.Range(-1, 1)));
            Grant(list, card, n);
            budget -= n;
        }

        var cardLines = list.FindAll(line => line.rewardType == RewardType.Card);
        // Reached with budget to spare when the filler pool ran dry; a remainder of b or less is
        // not handed out.
        while (budget > b && cardLines.Count > 0)
        {
            var line = cardLines[tool.Range(0, cardLines.Count)];
            int m = Pieces(b + tool.Range(-1, 1));
            line.rewardCount += m;
            // Adds only the extra m, as Grant has already given the line's earlier pieces.
            cardMgr.GetInfo(line.rewardID)?.AddPieces(m);
            budget -= m;
        }
    }

    // Packs with fewer pieces than two per kind could draw 0 or fewer; every line gives at least one.
    private static int Pieces(int n) => Math.Max(1, n);

    private static void Grant(List<PackRewardData> list, int card, int n)
    {
        list.Add(new PackRewardData(RewardType.Card, card, n));
        CardMgr.Instance.GetInfo(card)?.AddPieces(n);
    }
}
