/*
 * Pins the contract of the Send message bus and of SendType, the enum that names its events. Bus
 * tests start with TestGame.Fresh(), which drops handlers left from earlier, then register
 * BusRecorder callbacks, publish with SendMsg and compare a shared journal with the expected call
 * order. A recorder writes its label to the journal when it is called, and its During hook then
 * lets a test act on the bus in the middle of a delivery. The rules fixed here are registration
 * order, a stable handler list during delivery, depth-first nesting and exceptions that reach the
 * publisher.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class SendTests
{
    /// <summary>
    /// Names and numbers are checked as pairs, so renaming or renumbering a member fails its own
    /// row. The spelling must match letter for letter, since the parse is case-sensitive and
    /// corrects nothing.
    /// </summary>
    [Theory]
    [InlineData("TimeUpdate", 1)]
    [InlineData("LoadingProgress", 2)]
    [InlineData("SignChane", 3)]
    [InlineData("GradeChange", 4)]
    [InlineData("ExpChange", 5)]
    [InlineData("GoldChange", 6)]
    [InlineData("ScoreChange", 7)]
    [InlineData("RoleChange", 8)]
    [InlineData("SignDayChange", 9)]
    [InlineData("TryUnLockItem", 10)]
    [InlineData("UnLockItemSuccess", 11)]
    [InlineData("UseItemChange", 12)]
    [InlineData("ShopItemRefresh", 13)]
    [InlineData("TaskComplete", 14)]
    [InlineData("AddTask", 15)]
    [InlineData("TaskValueChange", 16)]
    [InlineData("LangChange", 17)]
    [InlineData("CoinChange", 18)]
    [InlineData("DiamondChange", 19)]
    [InlineData("GameStateChange", 20)]
    [InlineData("CarUnlock", 21)]
    [InlineData("CarColorChange", 22)]
    [InlineData("SelectCarChange", 23)]
    [InlineData("CardUpgarde", 24)]
    [InlineData("CardSlotChange", 25)]
    [InlineData("CardPackChange", 26)]
    [InlineData("CardPackStateRefresh", 27)]
    [InlineData("NewDate", 28)]
    [InlineData("ProfileChange", 29)]
    [InlineData("RefreshSpin", 30)]
    [InlineData("MatchAIChange", 31)]
    [InlineData("BattleCountDown", 32)]
    [InlineData("BattleRankChange", 33)]
    [InlineData("BattleCardChange", 34)]
    [InlineData("UseSkill", 35)]
    [InlineData("RankChange", 36)]
    [InlineData("RankScoreChange", 37)]
    [InlineData("RankRewardReceive", 38)]
    [InlineData("NewMap", 39)]
    [InlineData("TutorialChange", 40)]
    [InlineData("FlyItem", 41)]
    [InlineData("CarFinish", 42)]
    public void Event_names_keep_their_numbers(string name, int value)
    {
        // The name is looked up at run time, so a renamed member shows up as one failing row with
        // its name in the message rather than as a compile error for the whole project.
        Assert.True(Enum.TryParse<SendType>(name, ignoreCase: false, out var parsed), name + " is missing");
        Assert.Equal(value, (int)parsed);
    }

    [Fact]
    public void Event_list_is_exactly_one_to_forty_two()
    {
        // Enum.GetValues returns the values in ascending order and repeats a value that two names
        // share. A gap, a duplicate or a new member 43 therefore changes the sequence; the theory
        // above would not notice an added member.
        var values = Enum.GetValues<SendType>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(1, 42), values);
    }

    [Fact]
    public void Same_handler_registered_twice_is_called_once()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);

        // Two delegates for the same method on the same object are equal, so the second
        // registration counts as a repeat and must add nothing. Otherwise the journal would hold
        // "a" twice.
        Send.RegisterMsg(SendType.CoinChange, a.Callback);
        Send.RegisterMsg(SendType.CoinChange, a.Callback);
        Send.SendMsg(SendType.CoinChange, []);

        Assert.Equal(["a"], journal);
    }

    [Fact]
    public void Same_method_on_two_objects_both_called_in_registration_order()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var first = new BusRecorder("first", journal);
        var second = new BusRecorder("second", journal);
        var third = new BusRecorder("third", journal);

        // "second" is registered before "first", so the expected order can come from registration
        // alone, not from labels or creation order. The three delegates share a method but differ
        // in target, so the duplicate check must keep them apart.
        Send.RegisterMsg(SendType.NewMap, second.Callback);
        Send.RegisterMsg(SendType.NewMap, first.Callback);
        Send.RegisterMsg(SendType.NewMap, third.Callback);
        Send.SendMsg(SendType.NewMap, []);

        Assert.Equal(["second", "first", "third"], journal);
    }

    [Fact]
    public void Payload_array_reaches_every_handler_unchanged()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);
        var b = new BusRecorder("b", journal);
        Send.RegisterMsg(SendType.CarColorChange, a.Callback);
        Send.RegisterMsg(SendType.CarColorChange, b.Callback);

        var payload = new object[] { 7 };
        Send.SendMsg(SendType.CarColorChange, payload);

        // Assert.Same compares references: the handlers share the publisher's own array, and a
        // copy made per handler would fail. It also means that a handler writing to the array
        // changes what later handlers read.
        Assert.Same(payload, a.LastPayload);
        Assert.Same(payload, b.LastPayload);
        Assert.Equal(7, (int)a.LastPayload![0]);
    }

    [Fact]
    public void Only_handlers_of_the_published_event_are_called()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        Send.RegisterMsg(SendType.CoinChange, new BusRecorder("coin", journal).Callback);
        Send.RegisterMsg(SendType.DiamondChange, new BusRecorder("diamond", journal).Callback);

        Send.SendMsg(SendType.DiamondChange, []);

        Assert.Equal(["diamond"], journal);
    }

    [Fact]
    public void Unregistering_during_delivery_takes_effect_at_the_next_publication()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);
        var b = new BusRecorder("b", journal);
        var c = new BusRecorder("c", journal);
        // The hook runs inside the first handler, removing that handler itself and c, which has
        // not had its turn yet. c is still called in this round, so a delivery works from the
        // handlers present when it began; the second publication finds just b.
        a.During = _ =>
        {
            Send.UnregisterMsg(SendType.RankChange, a.Callback);
            Send.UnregisterMsg(SendType.RankChange, c.Callback);
        };
        Send.RegisterMsg(SendType.RankChange, a.Callback);
        Send.RegisterMsg(SendType.RankChange, b.Callback);
        Send.RegisterMsg(SendType.RankChange, c.Callback);

        Send.SendMsg(SendType.RankChange, []);
        Assert.Equal(["a", "b", "c"], journal);

        journal.Clear();
        Send.SendMsg(SendType.RankChange, []);
        Assert.Equal(["b"], journal);
    }

    [Fact]
    public void Handler_registered_during_delivery_is_first_called_at_the_next_publication()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);
        var late = new BusRecorder("late", journal);
        // The hook fires on both publications. In the first, "late" is added after delivery has
        // begun and must wait; in the second it is already registered, so adding it again changes
        // nothing and it is called once.
        a.During = _ => Send.RegisterMsg(SendType.RefreshSpin, late.Callback);
        Send.RegisterMsg(SendType.RefreshSpin, a.Callback);

        Send.SendMsg(SendType.RefreshSpin, []);
        Assert.Equal(["a"], journal);

        journal.Clear();
        Send.SendMsg(SendType.RefreshSpin, []);
        Assert.Equal(["a", "late"], journal);
    }

    [Fact]
    public void Nested_publication_is_delivered_depth_first()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var outer1 = new BusRecorder("outer1", journal);
        var outer2 = new BusRecorder("outer2", journal);
        var inner = new BusRecorder("inner", journal);
        // Publishing from inside a handler completes before the outer delivery goes on, so "inner"
        // lands between the two outer handlers. A bus that queued messages would give outer1,
        // outer2, inner instead.
        outer1.During = _ => Send.SendMsg(SendType.CoinChange, []);
        Send.RegisterMsg(SendType.RankScoreChange, outer1.Callback);
        Send.RegisterMsg(SendType.RankScoreChange, outer2.Callback);
        Send.RegisterMsg(SendType.CoinChange, inner.Callback);

        Send.SendMsg(SendType.RankScoreChange, []);

        Assert.Equal(["outer1", "inner", "outer2"], journal);
    }

    [Fact]
    public void Publishing_without_handlers_does_nothing()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);

        // Two empty cases are covered: this publication comes before any registration for the
        // event, and the last one comes after its single handler has been removed. Neither may
        // throw or call anything.
        Send.SendMsg(SendType.CarFinish, []);
        Send.RegisterMsg(SendType.CarFinish, a.Callback);
        Send.UnregisterMsg(SendType.CarFinish, a.Callback);
        Send.SendMsg(SendType.CarFinish, []);

        Assert.Empty(journal);
        // The emptied list stays in the table.
        Assert.True(Send.Instance.broadcastTable.ContainsKey(SendType.CarFinish));
        Assert.Empty(Send.Instance.broadcastTable[SendType.CarFinish]);
    }

    [Fact]
    public void Unregistering_an_unknown_handler_is_ignored()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);
        var stranger = new BusRecorder("stranger", journal);

        // The first removal meets an event with no registrations, the later one a list that holds
        // a different handler. Neither may throw, and the second must leave a in place.
        Send.UnregisterMsg(SendType.NewDate, a.Callback);
        Send.RegisterMsg(SendType.NewDate, a.Callback);
        Send.UnregisterMsg(SendType.NewDate, stranger.Callback);
        Send.SendMsg(SendType.NewDate, [MyDateType.Daily]);

        Assert.Equal(["a"], journal);
    }

    [Fact]
    public void Throwing_handler_stops_delivery_and_reaches_the_publisher()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        var a = new BusRecorder("a", journal);
        // The payload below holds a string, so unboxing it to int throws inside the hook. The
        // recorder writes its label before running the hook, which is why "thrower" still appears
        // in the expected journal.
        var thrower = new BusRecorder("thrower", journal) { During = objs => _ = (int)objs[0] };
        var after = new BusRecorder("after", journal);
        Send.RegisterMsg(SendType.BattleCountDown, a.Callback);
        Send.RegisterMsg(SendType.BattleCountDown, thrower.Callback);
        Send.RegisterMsg(SendType.BattleCountDown, after.Callback);

        // Assert.Throws accepts the exact exception type, so the bus must let the handler's
        // exception through unwrapped. Catching it to carry on would also let "after" into the
        // journal.
        Assert.Throws<InvalidCastException>(() => Send.SendMsg(SendType.BattleCountDown, ["three"]));

        Assert.Equal(["a", "thrower"], journal);
    }

    [Fact]
    public void Bus_is_forgotten_between_fresh_games()
    {
        TestGame.Fresh();
        var journal = new List<string>();
        Send.RegisterMsg(SendType.LangChange, new BusRecorder("a", journal).Callback);

        // The second Fresh must discard the registration made since the first. The bus is reached
        // through static members, so without this reset handlers would leak from one test into the
        // next.
        TestGame.Fresh();
        Send.SendMsg(SendType.LangChange, []);

        Assert.Empty(journal);
    }
}
