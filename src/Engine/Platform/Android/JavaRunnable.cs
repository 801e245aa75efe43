namespace Vellotap.Engine.Platform.Android;

/// <summary>A piece of work handed to the Android runtime, such as the body of "runOnUiThread".</summary>
public delegate void JavaRunnable();
