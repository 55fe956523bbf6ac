using System.Globalization;
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;

// first-pictures OUT-DIR WxH [WxH ...]: the first frame's pictures for windows of these sizes, as
// picture cache entries in OUT-DIR (the game's assets are found as the game finds them).
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: first-pictures OUT-DIR WxH [WxH ...]");
    return 2;
}
var assets = new AssetLibrary(AssetLibrary.Locate());
var problems = 0;
void Log(string line)
{
    Console.Error.WriteLine($"first-pictures: {line}");
    problems++;
}
foreach (var size in args[1..])
{
    var parts = size.Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
    {
        Console.Error.WriteLine($"first-pictures: '{size}' is not a size like 1360x768");
        return 2;
    }
    Console.WriteLine($"first-pictures: {ShippedPictures.Make(assets, args[0], w, h, Log)} pictures for {w} x {h}");
}
return problems == 0 ? 0 : 1;
