namespace Kerbside.Engine.Hosting;

/// <summary>Where a window stands on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);
