/*
 * Holds one step of a cutscene as plain data, with every parameter kept as text and turned into a
 * bool, int or float only when it is read. The typed getters share one path: look the key up, then
 * parse it with the invariant culture, so the same data reads alike on every machine. A missing
 * key raises KeyNotFoundException from the required getters and gives the fallback from the
 * optional ones, while malformed text raises FormatException from both.
 */
using System.Globalization;
using System.Text;

namespace Lumbrel.Story.Cutscenes;

/// <summary>One command record of a cutscene: the command class by name, its requirements and its text parameters.</summary>
public class CutsceneCommandData
{
    public int id;
    public string commandName = string.Empty;
    /// <summary>
    /// Ids of commands in the same cutscene; CutsceneData.HasInvalidRequirements counts a command
    /// as completable once all of them are completed.
    /// </summary>
    public List<int> requirements = new();
    public StringStringDictionary parameters = new();

    public CutsceneCommandData()
    {
    }

    /// <summary>A copy whose parameters and requirements can change without touching the source.</summary>
    public CutsceneCommandData(CutsceneCommandData source)
    {
        id = source.id;
        commandName = source.commandName;
        requirements = new List<int>(source.requirements);
        parameters = new StringStringDictionary(source.parameters);
    }

    public bool HasParam(string key) => parameters.ContainsKey(key);

    /// <exception cref="KeyNotFoundException">The parameter is missing.</exception>
    public string GetParam(string key) =>
        parameters.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"Command {id} {commandName} has no parameter \"{key}\".");

    public bool GetBoolParam(string key) => ParseBool(key, GetParam(key));

    public int GetIntParam(string key) => ParseInt(key, GetParam(key));

    public float GetFloatParam(string key) => ParseFloat(key, GetParam(key));

    public string GetOptionalParam(string key, string fallback) => parameters.TryGetValue(key, out var text) ? text : fallback;

    public bool GetOptionalBoolParam(string key, bool fallback) => parameters.TryGetValue(key, out var text) ? ParseBool(key, text) : fallback;

    /// <summary>
    /// The fallback covers an absent key only: with fallback 5, a missing key gives 5, but the text
    /// "abc" still throws.
    /// </summary>
    public int GetOptionalIntParam(string key, int fallback) => parameters.TryGetValue(key, out var text) ? ParseInt(key, text) : fallback;

    public float GetOptionalFloatParam(string key, float fallback) => parameters.TryGetValue(key, out var text) ? ParseFloat(key, text) : fallback;

    /// <exception cref="ArgumentException">The key is present already.</exception>
    public void AddParam(string key, string value) => parameters.Add(key, value);

    /// <summary>
    /// Formats with the invariant culture so ParseFloat can read the result back: 1.5f is stored as
    /// "1.5" even where the local separator is a comma. Null is stored as empty text.
    /// </summary>
    public void AddParam(string key, object value) => AddParam(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);

    public void RemoveParam(string key) => parameters.Remove(key);

    /// <summary>
    /// Hands out the live list, so a caller's changes alter this record.
    /// </summary>
    public List<int> GetRequirementList() => requirements;

    public override string ToString()
    {
        var text = new StringBuilder().Append('(').Append(id).Append(") ").Append(commandName).Append(" : ");
        foreach (var (key, value) in parameters)
            text.Append(" k:").Append(key).Append(" v:").Append(value.Replace("\n", string.Empty, StringComparison.Ordinal));
        return text.ToString();
    }

    private bool ParseBool(string key, string text) =>
        bool.TryParse(text.Trim(), out var value) ? value : throw Malformed(key, text, "a boolean");

    /// <summary>
    /// Accepts surrounding spaces and a sign, so " -3 " gives -3; "3.0" and values outside the int
    /// range throw.
    /// </summary>
    private int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw Malformed(key, text, "a whole number");

    private float ParseFloat(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw Malformed(key, text, "a number");

    private FormatException Malformed(string key, string text, string kind) =>
        new($"Command {id} {commandName}: parameter \"{key}\" is \"{text}\", not {kind}.");
}
