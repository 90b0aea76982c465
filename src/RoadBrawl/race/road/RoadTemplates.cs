using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// Registers every road as a template built from its definition (assets/roads/&lt;MapName&gt;.json),
/// under "templates/Road/&lt;MapName&gt;", and the race-scene object under "templates/BattleScene".
/// Call after the asset store is set up.
/// </summary>
public static class RoadTemplates
{
    public const string Folder = "templates/Road/";
    public static readonly string[] MapNames = { "Tutorial", "Downtown", "Desert", "Snowfield", "Harbor", "Volcano", "Neon" };

    public static void RegisterAll()
    {
        var store = AssetStore.Current;
        foreach (var name in MapNames)
        {
            var map = name;
            // A road whose definition is missing gives no template; the store keeps that as null.
            store.RegisterBuilder(Folder + map, () => Build(map)!);
        }
        store.RegisterBuilder(BattleSceneBuilder.TemplatePath, BattleSceneBuilder.Build);
        // What a race scatters on a road and the effects it plays there.
        Pickup.PickupTemplates.RegisterAll();
        Ui.Framework.FxTemplates.RegisterAll();
    }

    /// <summary>Reads and builds one road; null (with an error line) when its definition is missing or broken.</summary>
    public static SceneObject? Build(string mapName)
    {
        var def = LoadDefinition(mapName);
        return def == null ? null : RoadBuilder.Build(def);
    }

    public static RoadDefinition? LoadDefinition(string mapName)
    {
        var json = AssetStore.Current.LoadText("roads/" + mapName);
        if (json == null)
        {
            Log.Error("road roads/" + mapName + " not found");
            return null;
        }
        var def = RoadDefinition.Parse(json, mapName);
        if (def != null && string.IsNullOrEmpty(def.MapName)) def.MapName = mapName;
        return def;
    }
}
