/*
 * Severity of a message, from which ConsoleLog's default sink picks stream and prefix.
 */
namespace Kerbside.Engine.Diagnostics;

public enum ConsoleLevel { Info, Warning, Error }
