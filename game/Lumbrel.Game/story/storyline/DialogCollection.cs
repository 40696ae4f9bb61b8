/*
 * Indexes the loaded dialogs by trimmed id so that lookups need no search of the list. The index
 * is filled only in OnAfterDeserialize, so a dialog added to Dialogs later is not found until that
 * runs again.
 */
using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Storyline;

/// <summary>The content collection "Dialogues", looked up by trimmed id.</summary>
public sealed class DialogCollection : ISerializationCallbackReceiver
{
    public List<Dialog> Dialogs = new();

    private readonly Dictionary<string, Dialog> cacheDictionary = new(StringComparer.Ordinal);

    public DialogCollection()
    {
    }

    public DialogCollection(List<Dialog> dialogs)
    {
        Dialogs = dialogs;
        OnAfterDeserialize();
    }

    /// <exception cref="KeyNotFoundException">No dialog has the id.</exception>
    public Dialog GetDialogById(string id) =>
        cacheDictionary.TryGetValue(id.Trim(), out var dialog) ? dialog : throw new KeyNotFoundException("No dialog with id \"" + id.Trim() + "\".");

    public bool HasDialog(string id) => cacheDictionary.ContainsKey(id.Trim());

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        cacheDictionary.Clear();
        foreach (var dialog in Dialogs)
        {
            // The last of two dialogs with the same trimmed id wins; ids that differ only in case
            // stay separate.
            cacheDictionary[dialog.id.Trim()] = dialog;
            foreach (var speech in dialog.speechs)
                speech.BuildSpeakers();
        }
    }
}
