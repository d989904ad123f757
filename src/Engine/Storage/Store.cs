/*
 * Forwards each call to the key-value store of the runtime that is current at that moment, and
 * keeps no values itself. Both private properties look their target up again on each access, so
 * once Runtime.Current changes, the next call goes to the new runtime's store. A runtime must
 * therefore be current before any member is used.
 */
namespace Engine.Storage;

/// <summary>The current runtime's key-value store (see <see cref="KeyValueStore"/>).</summary>
public static class Store
{
    /// <summary>
    /// With no current runtime this throws InvalidOperationException, so even HasKey and the
    /// getters fail then instead of answering false or the default.
    /// </summary>
    private static Runtime R => Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");

    /// <summary>
    /// Read through R rather than cached, as a kept reference would outlive a change of runtime.
    /// </summary>
    private static KeyValueStore S => R.Store;

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <inheritdoc cref="KeyValueStore.Flush"/>
    public static bool Flush() => S.Flush();

    /// <inheritdoc cref="KeyValueStore.LastFlushFailed"/>
    public static bool LastFlushFailed => S.LastFlushFailed;

    /// <inheritdoc cref="KeyValueStore.NotSavedBecause"/>
    public static string? NotSavedBecause => S.NotSavedBecause;

    /// <inheritdoc cref="KeyValueStore.DamagedCopy"/>
    public static string? DamagedCopy => S.DamagedCopy;

    /// <inheritdoc cref="KeyValueStore.KeepDamagedCopy"/>
    public static string? KeepDamagedCopy() => S.KeepDamagedCopy();

    /// <inheritdoc cref="Runtime.FlushStoreInBackground"/>
    public static void FlushInBackground() => R.FlushStoreInBackground();
}
