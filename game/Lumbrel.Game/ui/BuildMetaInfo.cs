using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumbrel.Engine.Resources;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI;

/// <summary>The build's version, builder, branch and commit, written as a JSON resource by the build and shown by test builds.</summary>
public sealed class BuildMetaInfo
{
    /// <summary>The file the build writes, under the resources folder.</summary>
    public const string FileName = "BuildMetaInfo.json";

    /// <summary>The resource name the game reads.</summary>
    public const string LoadPath = "BuildMetaInfo";

    [JsonInclude, JsonPropertyName("_version")] private string _version = string.Empty;
    [JsonInclude, JsonPropertyName("_builderName")] private string _builderName = string.Empty;
    [JsonInclude, JsonPropertyName("_branchName")] private string _branchName = string.Empty;
    [JsonInclude, JsonPropertyName("_commitId")] private string _commitId = string.Empty;
    private string? _generatedVersion;

    [JsonIgnore]
    public string Version { get => _version; set { _version = value; _generatedVersion = null; } }

    [JsonIgnore]
    public string BuilderName { get => _builderName; set { _builderName = value; _generatedVersion = null; } }

    [JsonIgnore]
    public string BranchName { get => _branchName; set { _branchName = value; _generatedVersion = null; } }

    [JsonIgnore]
    public string CommitId { get => _commitId; set { _commitId = value; _generatedVersion = null; } }

    /// <summary>version-builder+branch.commit, with every non-alphanumeric character of builder and branch made a dot.</summary>
    [JsonIgnore]
    public string GeneratedVersion =>
        _generatedVersion ??= _version + "-" + Dotted(_builderName) + "+" + Dotted(_branchName) + "." + _commitId;

    /// <summary>Writes the record into the resources folder (build tooling).</summary>
    public void Save(string resourcesRoot)
    {
        Directory.CreateDirectory(resourcesRoot);
        var path = Path.Combine(resourcesRoot, FileName);
        File.WriteAllText(path, JsonSerializer.Serialize(this));
        LogManager.sendLogEvent("Build meta info saved to " + path, className: nameof(BuildMetaInfo));
    }

    /// <summary>The record of the resource <see cref="LoadPath"/>; none when it is missing, empty or unreadable.</summary>
    public static BuildMetaInfo? LoadInfo()
    {
        var asset = Resources.Load<TextAsset>(LoadPath);
        return asset == null ? null : Parse(asset.Text);
    }

    /// <summary>The record in a JSON text; none when the text is empty or not such a record.</summary>
    public static BuildMetaInfo? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<BuildMetaInfo>(json);
        }
        catch (JsonException exception)
        {
            LogManager.sendLogWarningEvent("Build meta info unreadable: " + exception.Message, className: nameof(BuildMetaInfo));
            return null;
        }
    }

    private static string Dotted(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
            builder.Append(char.IsAsciiLetterOrDigit(c) ? c : '.');
        return builder.ToString();
    }
}
