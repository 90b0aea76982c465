/*
 * Holds the daily task table, keyed by TaskId. LoadByLine copies the cells and then derives
 * TargetList from the Targets text; GetRef looks a task up in cacheMap.
 */
namespace RoadBrawl.RefData;

/// <summary>A daily task: what to count, which targets count, how many, and the diamonds paid.</summary>
public sealed class RefTask : RefBase
{
    public static readonly Dictionary<int, RefTask> cacheMap = new();

    public int TaskId;
    public TaskType TaskType;
    public string Targets = "";
    public int Condition;
    public int Reward;
    public string Desc = "";

    public List<int> TargetList = new();

    public static RefTask? GetRef(int key) => FindRef(cacheMap, key);

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        TaskId = GetInt("TaskId");
        TaskType = GetEnum<TaskType>("TaskType");
        Targets = GetString("Targets");
        Condition = GetInt("Condition");
        Reward = GetInt("Reward");
        Desc = GetString("Desc");
        // "3,5" gives 3 and 5, but "3, 5" gives only 3, because a piece with a space is dropped. A
        // blank cell gives an empty list.
        TargetList = RefParse.DigitInts(Targets, ',');
    }
}
