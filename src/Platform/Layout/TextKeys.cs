using CookingGame.Platform.Assets;
using CookingGame.Platform.Text;

namespace CookingGame.Platform.Layout;

/// <summary>A layout names the words it shows by key: the key must be in the English table, which holds them all.</summary>
internal static class TextKeys
{
    public static StringTables Check(AssetLibrary assets, string key, Json json)
    {
        var tables = assets.Strings;
        if (!tables.Has(key)) throw json.Error($"text key '{key}' is not in {tables.English.File}");
        return tables;
    }
}
