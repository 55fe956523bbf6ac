using System.Diagnostics;
using Raylib_cs;

// Opens a window the way the game does, draws one frame, prints the milliseconds from process
// start to that frame, and closes. Arguments: width height.
var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 1360;
var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 768;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(30, 17, 10, 255));
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.WriteLine($"{(DateTime.Now - self.StartTime).TotalMilliseconds:F1}");
Raylib.CloseWindow();
return 0;
