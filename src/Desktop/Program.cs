/*
 * Takes the process from its arguments to its exit code. Options, the asset folder and the display
 * are checked in that order, and each can end the run before the game boots.
 */
using System.Diagnostics;
using CookingGame.Platform.Assets;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>The desktop game: options, the checks a desktop needs, then the window's loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        WindowsConsole.AttachToParent();
        var options = CommandLineOptions.Parse(args, out var exitCode);
        if (options is null) return exitCode;

        string assetRoot;
        try
        {
            assetRoot = AssetLibrary.Locate();
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"Pizza Burger Chef: {e.Message}; the game cannot start");
            return 1;
        }

        // raylib's own lines are for its developers; what a player needs to know, the game logs.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var hasDisplay = DisplayCheck.HasDisplay();
        // Comes before the display check's exit, so a bench run goes ahead without a display and
        // is told so.
        if (options.Bench) return Bench.Run(options, assetRoot, hasDisplay, sinceStart);
        if (!hasDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        try
        {
            // The host is disposed on leaving this block, before the finally below closes the
            // window, so its clean-up still has the window.
            using var host = GameHost.Boot(options, assetRoot, () => GameWindow.Open(options, vsync: true));
            return host.Run();
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"Pizza Burger Chef: {e.Message}; the game cannot start");
            return 1;
        }
        finally
        {
            DisplayCheck.Release();
            // Boot may fail before a window exists, hence the question first.
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }
}
