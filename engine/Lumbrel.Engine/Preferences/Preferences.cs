namespace Lumbrel.Engine.Preferences;

/// <summary>The current loop's device preferences: ints, floats and strings saved in one file.</summary>
public static class Preferences
{
    private static PreferenceStore Store => PreferenceStore.Current;

    /// <summary>The int under the key, or the default when it is missing or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an int under the key, replacing a value of any type.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The float under the key, or the default when it is missing or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a float under the key, replacing a value of any type.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The string under the key, or the default when it is missing or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a string under the key, replacing a value of any type.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Stores a string given as UTF-8 under the key, as <see cref="PreferenceStore.SetString(string, ReadOnlySpan{byte})"/> does.</summary>
    public static void SetString(string key, ReadOnlySpan<byte> utf8Value) => Store.SetString(key, utf8Value);

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes a key and its value.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the changes to the file now.</summary>
    public static bool Save() => Store.Save();

    /// <summary>Takes the changes now and writes them to the file on the thread pool (see <see cref="PreferenceStore.SaveInBackground"/>).</summary>
    public static void SaveInBackground() => Store.SaveInBackground();
}
