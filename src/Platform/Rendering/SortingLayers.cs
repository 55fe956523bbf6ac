namespace CookingGame.Platform.Rendering;

/// <summary>Sorting layers of the world, in draw order. Particles draw above them, the interface above all.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Mold = "Mold";

    public static readonly IReadOnlyList<string> All = [Default, Mold];

    public static int IndexOf(string layer) => layer == Mold ? 1 : 0;

    public static bool IsKnown(string layer) => layer is Default or Mold;
}
