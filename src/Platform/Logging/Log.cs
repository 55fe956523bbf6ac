namespace CookingGame.Platform.Logging;

/// <summary>The running world's log.</summary>
public static class Log
{
    public static void Line(string text) => World.Current.Log.Line(text);
}
