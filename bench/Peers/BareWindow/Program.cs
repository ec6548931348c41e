using System.Diagnostics;
using Raylib_cs;

// The start-up peer of the benchmark: opens a window as the game's (its size, resizable), draws one cleared frame,
// prints "startup: first frame <seconds since the process started>" as the game's start-up probe does, and quits.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened.");
    return 3;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(40, 44, 52, 255));
Raylib.EndDrawing();
double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
Console.Out.WriteLine(FormattableString.Invariant($"startup: first frame {seconds:0.000}"));
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
