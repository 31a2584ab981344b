/*
 * Declares a single empty static class with no members or behaviour.
 */
namespace Kerbside.Engine;
internal static class Placeholder { }
