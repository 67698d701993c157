using Engine.Desktop;
using Raylib_cs;

// The same resizable 540x960 window the game opens, one cleared frame with a line of text, then close.
// The game's own variable, so the measuring script stops both programs alike.
var stopAfterFirstFrame = FirstFrameStop.IsAskedBy("TESSARY_STOP_AFTER_FIRST_FRAME");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Tessary");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(140, 174, 230, 255));
Raylib.DrawText("TESSARY", 160, 200, 40, Color.White);
Raylib.EndDrawing();
if (stopAfterFirstFrame) FirstFrameStop.Now();
Raylib.CloseWindow();
