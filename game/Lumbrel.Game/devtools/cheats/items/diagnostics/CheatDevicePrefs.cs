using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumbrel.Engine.Preferences;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Lists the device preference store from its file: one button per key that writes the entry to the console.</summary>
public sealed class CheatDevicePrefs : BaseCheat
{
    public const string PrintAllKey = "PrintAll";

    private string prefsListing = string.Empty;

    public CheatDevicePrefs() => this.SetCheatDepartment(CheatForDepartment.Dev);

    /// <summary>The file the listing is read from; the current store's file unless set.</summary>
    public string? FilePath { get; set; }

    public string Listing => prefsListing;

    public override void Prepare()
    {
        prefsListing = string.Empty;
        var store = PreferenceStore.Current;
        // The listing reads the file: what is kept, not what waits to be written.
        store.Save();
        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath ?? store.FilePath));
        this.SetButtonArgument(PrintAllKey, () => EngineLog.Info(prefsListing));
        var listing = new StringBuilder();
        foreach (var section in document.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var entry in section.Value.EnumerateObject())
            {
                var key = Uri.UnescapeDataString(entry.Name);
                var text = section.Name switch
                {
                    "strings" => key + "\n" + store.GetString(key),
                    "ints" => key + "\n" + store.GetInt(key).ToString(CultureInfo.InvariantCulture),
                    "floats" => key + "\n" + store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
                    _ => key,
                };
                this.SetButtonArgument(key, () => EngineLog.Info(text));
                listing.Append(text).Append('\n');
            }
        }
        prefsListing = listing.ToString();
    }

    public override void ApplyCheat()
    {
    }
}
