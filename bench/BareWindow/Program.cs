using Raylib_cs;

// Opens a window of the game's size, clears one frame and closes: what any Raylib-cs program pays.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 1080, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
