// Calls ReturnLargeBlocks before the app starts, then returns AppMain's exit code.
Vellotap.Engine.Raylib.Platform.NativeHeap.ReturnLargeBlocks();
return Vellotap.App.AppMain.Run(args);
