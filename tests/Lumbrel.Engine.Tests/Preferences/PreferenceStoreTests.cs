/*
 * Exercises a preference store that keeps typed values in a JSON file. Most tests write through
 * one store and read through a new one on the same path, so they see what reached the disk rather
 * than what memory holds. Saves are either synchronous or in the background, and a background save
 * must be waited for before the file is read. Failed saves are provoked by placing a folder where
 * the temporary file would go. The last test reaches the store through the static preferences API
 * and the engine loop that owns its lifetime.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Tests.Platform;
using PreferencesApi = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Tests append ".tmp" and ".corrupt" to this path to reach the store's side files.
    /// </summary>
    private string PrefsFile => temp["prefs.json"];

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("level", 12);
        store.SetFloat("volume", 0.25f);
        // JSON has no number literal for NaN, so the store needs some other form for it. NaN is
        // also unequal to itself, hence the IsNaN check after the restart.
        store.SetFloat("odd", float.NaN);
        store.SetString("name", "Ada \"the\" player");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var restarted = new PreferenceStore(PrefsFile);

        Assert.Equal(12, restarted.GetInt("level"));
        Assert.Equal(0.25f, restarted.GetFloat("volume"));
        Assert.True(float.IsNaN(restarted.GetFloat("odd")));
        Assert.Equal("Ada \"the\" player", restarted.GetString("name"));
        Assert.False(restarted.HasKey("gone"));
        Assert.Contains("\"level\": 12", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_string_set_as_utf8_is_stored_as_its_text_would_be_across_longer_and_shorter_values()
    {
        // The same values go into two files, one set as text and one as UTF-8, so the files can be
        // compared byte for byte.
        var byText = new PreferenceStore(temp["text.json"]);
        var byBytes = new PreferenceStore(temp["bytes.json"]);
        // Escaped and unescaped characters, a pair of surrogates, then a shorter value in the kept buffer.
        foreach (var value in new[] { "{\"a\":\"<b>&'+\\/\"}", "Zoë 🍰 " + new string('x', 300), "short" })
        {
            byText.SetString("save", value);
            byBytes.SetString("save", System.Text.Encoding.UTF8.GetBytes(value));
            Assert.True(byText.Save() && byBytes.Save());

            Assert.Equal(File.ReadAllBytes(temp["text.json"]), File.ReadAllBytes(temp["bytes.json"]));
            Assert.Equal(value, byBytes.GetString("save"));
            Assert.Equal(value, new PreferenceStore(temp["bytes.json"]).GetString("save"));
        }
        // Setting the value that is already stored does not mark the store dirty, so no save
        // becomes due.
        byBytes.SetString("save", "short"u8);
        Assert.False(byBytes.IsDirty);
        // 0xC3 opens a two-byte UTF-8 sequence whose second byte is missing, so the input is
        // refused rather than stored.
        Assert.Throws<ArgumentException>(() => byBytes.SetString("save", new byte[] { 0xC3 }));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("level", 3);
        store.SetString("name", "Ada");
        store.Save();
        var restarted = new PreferenceStore(PrefsFile);

        // The stored integer 3 is not converted to 3.0 or "3"; a type mismatch reads like a
        // missing key, though HasKey still finds the entry.
        Assert.Equal(-1f, restarted.GetFloat("level", -1f));
        Assert.Equal("none", restarted.GetString("level", "none"));
        Assert.Equal(7, restarted.GetInt("name", 7));
        Assert.Equal(5, restarted.GetInt("missing", 5));
        Assert.True(restarted.HasKey("level"));
    }

    /// <summary>
    /// The rows are text that is not JSON, JSON whose root is no object, a string where an integer
    /// belongs, and a number above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"level\": \"twelve\"}}")]
    [InlineData("{\"ints\": {\"level\": 99999999999}}")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // Listening starts before the store exists, so a warning given during its load is counted.
        using var log = new LogCapture(PrefsFile);

        var store = new PreferenceStore(PrefsFile);
        // Read before the new value is set, so -1 shows that nothing was taken from the broken
        // file.
        var level = store.GetInt("level", -1);
        store.SetInt("level", 1);
        store.Save();

        Assert.Equal(-1, level);
        Assert.True(store.FoundBrokenFile);
        Assert.Equal(1, log.Count(LogType.Warning));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        var restarted = new PreferenceStore(PrefsFile);
        Assert.Equal(1, restarted.GetInt("level"));
        Assert.False(restarted.FoundBrokenFile);
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_file_whole()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("coins", 10);
        store.Save();
        // The temporary file cannot be made, as if the disk failed mid-save.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        using var log = new LogCapture(PrefsFile);

        store.SetInt("coins", 20);
        var saved = store.Save();

        Assert.False(saved);
        // The store stays dirty after a failure, so the value 20 is still waiting for a later save
        // while the file keeps 10.
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(LogType.Warning));
        Assert.Equal(10, new PreferenceStore(PrefsFile).GetInt("coins"));
    }

    [Fact]
    public void Background_saves_write_each_taken_text_and_the_file_ends_with_the_latest_never_an_older_one()
    {
        var store = new PreferenceStore(PrefsFile);
        // Many texts in a row, some longer and some shorter than the one before: the kept buffers must not mix them.
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("move", i);
            // Every seventh text has 300 characters and the others 0 to 4. The last index, 199, is
            // no multiple of 7, so the final text has 199 % 5 = 4 characters.
            store.SetString("state", new string('s', i % 7 == 0 ? 300 : i % 5));
            store.SaveInBackground();
            // The store is clean as soon as its text has been taken for writing, not only once the
            // write is done.
            Assert.False(store.IsDirty);
        }
        store.WaitForBackgroundWrite();
        var written = new PreferenceStore(PrefsFile);
        Assert.Equal((199, new string('s', 199 % 5)), (written.GetInt("move"), written.GetString("state")));

        // A text taken in the background and a later synchronous save: the later one is what stays.
        store.SetInt("move", 500);
        store.SaveInBackground();
        store.SetInt("move", 501);
        Assert.True(store.Save());
        store.WaitForBackgroundWrite();
        Assert.Equal(501, new PreferenceStore(PrefsFile).GetInt("move"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    // A store given room at its load (from the file it read, or none) still writes whole a text that outgrows it.
    [Theory]
    [InlineData(0, 200_000, false)]
    [InlineData(0, 200_000, true)]
    [InlineData(50_000, 300_000, false)]
    [InlineData(50_000, 300_000, true)]
    [InlineData(300_000, 10, true)]
    public void A_text_longer_than_the_room_kept_at_the_load_is_written_whole(int loadedLength, int savedLength, bool inBackground)
    {
        // With a length of 0 no file exists when the store under test loads.
        if (loadedLength > 0)
        {
            var first = new PreferenceStore(PrefsFile);
            first.SetString("save", new string('a', loadedLength));
            Assert.True(first.Save());
        }
        var store = new PreferenceStore(PrefsFile);
        Assert.Equal(loadedLength, store.GetString("save").Length);
        // A long text, one of half the length, then the long one again, so the kept room is both
        // outgrown and left partly unused.
        foreach (var length in new[] { savedLength, savedLength / 2, savedLength })
        {
            // Escaped characters and characters of two to four bytes, falling on every place in the written pieces.
            var value = string.Concat(Enumerable.Repeat("b+\"é🍰<z", length / 11 + 1));
            // One repeat is 11 bytes in UTF-8, so a length of 200,000 gives 18,182 repeats, or
            // 200,002 bytes. Lengths 10 and 5 both give a single repeat, and then only the
            // "length" entry differs between rounds.
            store.SetString("save", System.Text.Encoding.UTF8.GetBytes(value));
            store.SetInt("length", length);
            if (inBackground)
            {
                store.SaveInBackground();
                store.WaitForBackgroundWrite();
            }
            else
            {
                Assert.True(store.Save());
            }
            var read = new PreferenceStore(PrefsFile);
            Assert.Equal((value, length), (read.GetString("save"), read.GetInt("length")));
            // Compares the raw file text as well, since a round trip alone would accept any valid
            // way of escaping the characters.
            Assert.Contains("\"save\": \"" + System.Text.Json.JsonEncodedText.Encode(value) + "\"", File.ReadAllText(PrefsFile));
        }
    }

    [Fact]
    public void A_failed_background_save_is_warned_of_and_written_by_the_next_save()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("coins", 10);
        store.Save();
        Directory.CreateDirectory(PrefsFile + ".tmp");
        using var log = new LogCapture(PrefsFile);

        store.SetInt("coins", 20);
        store.SaveInBackground();
        store.WaitForBackgroundWrite();
        Assert.Equal(10, new PreferenceStore(PrefsFile).GetInt("coins"));

        Directory.Delete(PrefsFile + ".tmp");
        // Nothing was set since the failed write, so this save succeeds in bringing 20 to disk
        // only because the store still knows that value is unwritten.
        Assert.True(store.Save());
        Assert.Equal(1, log.Count(LogType.Warning));
        Assert.Equal(20, new PreferenceStore(PrefsFile).GetInt("coins"));
    }

    [Fact]
    public void The_loop_store_lives_in_the_data_folder_and_saves_on_pause_quit_and_shutdown()
    {
        var options = new EngineOptions { ContentRoot = temp["content"], PersistentDataPath = temp["data"] };
        var file = Path.Combine(temp["data"], PreferenceStore.FileName);
        using (var loop = new EngineLoop(options))
        {
            // The alias is needed because, inside this namespace, the plain name Preferences means
            // the namespace and not the class.
            PreferencesApi.SetInt("paused", 1);
            loop.SetPaused(true);
            // A frame is run before the file is checked for the pause, whereas Quit below must
            // have saved by the time it returns.
            loop.RunFrames(1);
            Assert.Equal(1, new PreferenceStore(file).GetInt("paused"));

            PreferencesApi.SetInt("quit", 1);
            loop.Quit();
            Assert.Equal(1, new PreferenceStore(file).GetInt("quit"));

            // Neither a pause nor a quit follows this value, so only the loop's disposal at the
            // end of the block can write it.
            PreferencesApi.SetString("shutdown", "yes");
        }

        using var restarted = new EngineLoop(options);
        Assert.Equal("yes", PreferencesApi.GetString("shutdown"));
        Assert.Equal(file, PreferenceStore.Current.FilePath);
    }
}
