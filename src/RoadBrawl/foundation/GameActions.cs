/*
 * Names the game's input actions as string constants and, in Define, gives each one to an input
 * map with a display label and its default bindings. GameBoot calls Define before it builds the
 * garage, the UI root and the boot object. Cards repeats the five card names in slot order, so
 * code holding a slot index can look up its action directly.
 */
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Foundation;

/// <summary>
/// The game's own actions and their default keys and pad buttons. Cards on the pad run left to
/// right like the hand on screen: left shoulder, X, A, B, right shoulder.
/// </summary>
public static class GameActions
{
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Card1 = "Card1";
    public const string Card2 = "Card2";
    public const string Card3 = "Card3";
    public const string Card4 = "Card4";
    public const string Card5 = "Card5";
    public const string Pause = "Pause";
    public const string Help = "Help";
    public const string Go = "Go";
    public const string TabMain = "TabMain";
    public const string TabGarage = "TabGarage";
    public const string TabCards = "TabCards";
    public const string TabShop = "TabShop";
    public const string TabRank = "TabRank";
    public const string TabPrevious = "TabPrevious";
    public const string TabNext = "TabNext";

    /// <summary>The card actions by slot, 0-based.</summary>
    public static readonly string[] Cards = [Card1, Card2, Card3, Card4, Card5];

    /// <summary>
    /// Some bindings serve two actions: keys 1 to 5 are both cards and tabs, the pad's Start is
    /// both Pause and Go, and the shoulders are Card1 and Card5 as well as TabPrevious and TabNext.
    /// A press alone does not tell which is meant, so the code reading the actions must ask for
    /// those that suit the current screen.
    /// </summary>
    public static void Define(InputMap map)
    {
        map.Define(SteerLeft, "Steer left", "Left", "A", "Pad:DPadLeft", "Pad:LeftX-");
        map.Define(SteerRight, "Steer right", "Right", "D", "Pad:DPadRight", "Pad:LeftX+");
        map.Define(Card1, "Card 1", "1", "Pad:LeftShoulder");
        map.Define(Card2, "Card 2", "2", "Pad:X");
        map.Define(Card3, "Card 3", "3", "Pad:A");
        map.Define(Card4, "Card 4", "4", "Pad:B");
        map.Define(Card5, "Card 5", "5", "Pad:RightShoulder");
        map.Define(Pause, "Pause", "Escape", "Pad:Start");
        map.Define(Help, "Controls", "F1", "Pad:Back");
        map.Define(Go, "Go (main page)", "Enter", "Pad:Start");
        map.Define(TabMain, "Main tab", "1");
        map.Define(TabGarage, "Garage tab", "2");
        map.Define(TabCards, "Cards tab", "3");
        map.Define(TabShop, "Shop tab", "4");
        map.Define(TabRank, "Rank tab", "5");
        map.Define(TabPrevious, "Tab to the left", "Pad:LeftShoulder");
        map.Define(TabNext, "Tab to the right", "Pad:RightShoulder");
    }
}
