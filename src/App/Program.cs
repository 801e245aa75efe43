// Hands the arguments to AppMain.Run and returns its exit code.
return Vellotap.App.AppMain.Run(args);
