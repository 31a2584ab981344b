namespace Kerbside.Engine.Hosting;

/// <summary>The native window could not be opened (no display, or none that answers).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
