/*
 * Forwards static calls to the preference store of whichever engine runtime is current, keeping no
 * state of its own. The store is looked up afresh on each call, so a runtime must be current and
 * have its store assigned before a component reads or writes a preference.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Storage;

/// <summary>Static facade over the running engine's preference store, the way components read and write it.</summary>
public static class Preferences
{
    /// <summary>
    /// Throws instead of answering with defaults, so a read made too early cannot pass for an empty
    /// save.
    /// </summary>
    static PreferenceStore Store =>
        EngineRuntime.Current.Preferences ?? throw new InvalidOperationException("The engine runtime has no preference store.");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.SaveTogether"/>
    public static bool SaveTogether(Action changes) => Store.SaveTogether(changes);
}
