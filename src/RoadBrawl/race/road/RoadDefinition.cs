using System.Text.Json;
using System.Text.Json.Serialization;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Race.Road;

/// <summary>
/// A road as a designer writes it (assets/roads/&lt;MapName&gt;.json): the centre line through control
/// points with their width, height and banking, laps or point to point, jump zones, pickup tags, the
/// scenery theme and the map's sky and fog. Distances are metres, angles degrees.
/// </summary>
public sealed class RoadDefinition
{
    public string MapName { get; set; } = "";

    /// <summary>The designer's note on what makes this road different (hairpins, straights, jumps, hills).</summary>
    public string Character { get; set; } = "";

    /// <summary>Which scenery set dresses the road: Tutorial, Downtown, Desert, Snowfield, Harbor, Volcano, Neon.</summary>
    public string Theme { get; set; } = "Tutorial";

    /// <summary>A closed loop raced <see cref="Laps"/> times; otherwise point to point from the first control point to the last.</summary>
    public bool Closed { get; set; }

    public int Laps { get; set; } = 1;

    /// <summary>Default width of the driveable surface between the barriers.</summary>
    public float Width { get; set; } = 16f;

    /// <summary>Point to point only: road behind the start line (room for the grid) and beyond the finish (room to stop).</summary>
    public float RunUp { get; set; } = 45f;
    public float RunOut { get; set; } = 70f;

    public float WaypointSpacing { get; set; } = 25f;

    /// <summary>Scenery scatter seed, so a road always looks the same.</summary>
    public int Seed { get; set; } = 1;

    public string SkyColor { get; set; } = "#14183A";
    public string FogColor { get; set; } = "#23306B";
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
    public string SunColor { get; set; } = "#FFF1D6";
    public string AmbientColor { get; set; } = "#5A6AA0";
    public float SunIntensity { get; set; } = 1f;

    public List<RoadControlPoint> Points { get; set; } = new();
    public List<RoadJumpDefinition> Jumps { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a definition; malformed text logs an error and gives null.</summary>
    public static RoadDefinition? Parse(string json, string source)
    {
        try
        {
            var def = JsonSerializer.Deserialize(json, RoadDefinitionJson.Default.RoadDefinition);
            if (def == null || def.Points.Count < (def.Closed ? 4 : 2))
            {
                Log.Error($"road {source} needs more control points");
                return null;
            }
            return def;
        }
        catch (JsonException ex)
        {
            Log.Error($"road {source} is malformed: {ex.Message}");
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions(Options)
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    });
}
