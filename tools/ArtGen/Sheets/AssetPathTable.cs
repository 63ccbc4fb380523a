using System.Text;
using System.Text.Json;

namespace Tools.ArtGen.Sheets;

/// <summary>
/// The table assets/asset-paths.json that maps the asset paths the game names (for example
/// "/Assets/Game/Assets/Sprites/props_spritesheet.png") onto files under assets/. Entries that
/// other tools wrote are kept; the generator replaces only the paths it produces.
/// </summary>
public static class AssetPathTable
{
    public const string FileName = "asset-paths.json";

    public static void Merge(string assetsRoot, IReadOnlyDictionary<string, string> entries)
    {
        string path = Path.Combine(assetsRoot, FileName);
        var table = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            var existing = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            foreach ((string k, string v) in existing ?? [])
            {
                table[k] = v;
            }
        }

        foreach ((string k, string v) in entries)
        {
            table[k] = v;
        }

        var sb = new StringBuilder("{\n");
        int n = 0;
        foreach ((string k, string v) in table)
        {
            sb.Append("  ").Append(JsonSerializer.Serialize(k)).Append(": ").Append(JsonSerializer.Serialize(v))
                .Append(++n < table.Count ? ",\n" : "\n");
        }

        sb.Append("}\n");
        File.WriteAllText(path, sb.ToString());
    }
}
