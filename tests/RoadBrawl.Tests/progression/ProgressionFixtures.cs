using RoadBrawl.Foundation;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Progression;

/// <summary>Small table fixtures and bus helpers shared by the progression tests.</summary>
internal static class ProgressionFixtures
{
    /// <summary>"|" stands for a tab; a description line and the header come first.</summary>
    public static string Table(string header, params string[] rows) =>
        string.Join("\n", new[] { "description", header }.Concat(rows)).Replace('|', '\t');

    /// <summary>A fresh game whose tables are the repository's, with the given files replaced; tables loaded.</summary>
    public static TempAssets FreshWith(params (string File, string Text)[] tables)
    {
        var assets = new TempAssets();
        foreach (var (file, text) in tables) assets.Write("refdata/" + file, text);
        TestGame.Fresh(assetsRoot: assets.Path);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        return assets;
    }

    /// <summary>Every event of the given types, in the order published.</summary>
    public static List<SendType> Record(params SendType[] types)
    {
        var seen = new List<SendType>();
        foreach (var type in types) Send.RegisterMsg(type, _ => seen.Add(type));
        return seen;
    }
}
