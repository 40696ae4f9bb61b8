/*
 * Exercises the JSON file layer: saving and loading under the persistent folder, an external
 * folder or an exact path, and the cipher that may wrap the text. Most tests write a small sample,
 * or raw text placed directly in a file, and read it back through the matching load method. File
 * loads answer a missing, refused or malformed file with the default, while the cipher and the
 * string loads throw. A scenario lives as long as each test, and the static write switch is
 * restored at the end.
 */
using System.Security.Cryptography;
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData;

public sealed class JsonSupportTests : IDisposable
{
    /// <summary>
    /// Exactly 32 ASCII characters, the only length the cipher's constructor accepts.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef";
    private readonly Scenario scenario = new();

    public void Dispose()
    {
        // The switch is static and one test turns it off; left off, saves in later tests would
        // return false.
        JsonSupport.EnableWrite = true;
        scenario.Dispose();
    }

    /// <summary>
    /// Its data sits in public fields, so a round trip also depends on the serializer including
    /// fields.
    /// </summary>
    private sealed class Sample
    {
        public int count;
        public string? name;
    }

    [Fact]
    public void The_exchange_journal_written_through_its_build_time_contract_is_the_text_reflection_wrote()
    {
        var journal = new Lumbrel.Economy.Exchange.ExchangeCommitContainer();
        journal.Add(new Lumbrel.Economy.Exchange.ExchangeCommit(new Lumbrel.Framework.Core.ExchangeData(3, 7, -20), 12, 4, Lumbrel.Economy.Exchange.CommitState.Old, 99));
        journal.Add(new Lumbrel.Economy.Exchange.ExchangeCommit());
        // Without a key the cipher leaves the text plain, so this file can be compared with the
        // unencrypted one character by character.
        var cipher = new FileCipher(null);

        Assert.True(JsonSupport.Save("journal-reflection.json", journal, cipher));
        Assert.True(JsonSupport.Save("journal-contract.json", journal, Lumbrel.Economy.EconomyJsonContext.Default.ExchangeCommitContainer, encrypt: false));

        Assert.Equal(
            File.ReadAllText(JsonSupport.GetPersistentFilePath("journal-reflection.json")),
            File.ReadAllText(JsonSupport.GetPersistentFilePath("journal-contract.json")));

        // A shorter journal written again through the writer the last write kept.
        journal.Commits.RemoveAt(0);
        Assert.True(JsonSupport.Save("journal-reflection.json", journal, cipher));
        Assert.True(JsonSupport.Save("journal-contract.json", journal, Lumbrel.Economy.EconomyJsonContext.Default.ExchangeCommitContainer, encrypt: false));
        // Characters left over from the longer first journal in one of the files would show here
        // as a difference.
        Assert.Equal(
            File.ReadAllText(JsonSupport.GetPersistentFilePath("journal-reflection.json")),
            File.ReadAllText(JsonSupport.GetPersistentFilePath("journal-contract.json")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_reads_back_whether_or_not_the_build_encrypts(bool withKey)
    {
        var cipher = new FileCipher(withKey ? Key : null);

        Assert.True(JsonSupport.Save("Sub/sample.json", new Sample { count = 3, name = "x" }, cipher));
        var raw = File.ReadAllText(JsonSupport.GetPersistentFilePath("Sub/sample.json"));
        var read = JsonSupport.LoadFromPersistent<Sample>("Sub/sample.json", cipher);

        // Plain JSON opens with a brace and the encrypted text must not, which proves that the key
        // was really used.
        Assert.Equal(!withKey, raw.StartsWith('{'));
        Assert.Equal((3, "x"), (read!.count, read.name));
        // The save goes through a temporary file next to the target, and none may remain after it
        // succeeds.
        Assert.False(File.Exists(JsonSupport.GetPersistentFilePath("Sub/sample.json") + SafeFileWriter.TemporarySuffix));
    }

    [Fact]
    public void Every_file_gets_its_own_iv_and_blanks_for_plus_signs_still_decrypt()
    {
        var cipher = new FileCipher(Key);
        var first = cipher.Protect("{\"a\":1}");
        var second = cipher.Protect("{\"a\":1}");

        // The same input gives two texts because each call draws a new IV; equal results would
        // mean that the IV is reused.
        Assert.NotEqual(first, second);
        // Form decoding turns plus signs into blanks, so the cipher has to read a blank as a plus.
        Assert.Equal("{\"a\":1}", cipher.Unprotect(first.Replace('+', ' ')));
    }

    /// <summary>
    /// A blank at the edge is at risk from trimming: dropping it before the plus is restored would
    /// shorten the text and break decryption.
    /// </summary>
    [Theory]
    [InlineData("+")]
    [InlineData("++")]
    public void A_plus_sign_lost_at_either_end_of_the_text_still_decrypts(string edge)
    {
        var cipher = new FileCipher(Key);
        // Random IVs give such an edge now and then; search for one so the case is always met.
        string stored;
        // The loop has no limit of its own; it ends because each call uses a fresh IV and so gives
        // another beginning.
        do
            stored = cipher.Protect("{\"a\":1}");
        while (!stored.StartsWith(edge, StringComparison.Ordinal));

        Assert.Equal("{\"a\":1}", cipher.Unprotect(stored.Replace('+', ' ')));
    }

    [Fact]
    public void A_build_with_a_key_refuses_plain_json_and_a_wrong_key()
    {
        var cipher = new FileCipher(Key);
        Assert.Throws<CryptographicException>(() => cipher.Unprotect("{\"count\":3}"));
        // The cipher has no MAC: a wrong key fails on the padding, or (about one IV in 256) decrypts to garbage.
        var wrongKey = new FileCipher("ffffffffffffffffffffffffffffffff");
        string? refused = null, garbled = null;
        // Runs until both outcomes of a wrong key have been seen once; the limit only stops a
        // search that finds nothing, and the null checks below then fail.
        for (var tries = 0; (garbled == null || refused == null) && tries < 100_000; tries++)
        {
            var other = wrongKey.Protect("{\"count\":3}");
            try
            {
                // Decrypting without an error is allowed here, but getting the real text back with
                // another key is not.
                Assert.NotEqual("{\"count\":3}", cipher.Unprotect(other));
                garbled = other;
            }
            catch (CryptographicException)
            {
                refused = other;
            }
        }
        Assert.NotNull(garbled);
        Assert.NotNull(refused);

        File.WriteAllText(JsonSupport.GetPersistentFilePath("plain.json"), "{\"count\":3}");
        // The exceptions seen above must not leave a file load. In the garbled case decryption
        // succeeds and it is the JSON parsing that fails, yet the result is the same null.
        Assert.Null(JsonSupport.LoadFromPersistent<Sample>("plain.json", cipher));
        File.WriteAllText(JsonSupport.GetPersistentFilePath("refused.json"), refused);
        Assert.Null(JsonSupport.LoadFromPersistent<Sample>("refused.json", cipher));
        File.WriteAllText(JsonSupport.GetPersistentFilePath("garbled.json"), garbled);
        Assert.Null(JsonSupport.LoadFromPersistent<Sample>("garbled.json", cipher));
    }

    [Fact]
    public void Missing_broken_or_disabled_files_give_the_default()
    {
        var fallback = new Sample { count = 9 };
        // Same instance, not an equal copy: the caller's default is handed back as it is.
        Assert.Same(fallback, JsonSupport.LoadFromPersistent("none.json", defaultValue: fallback));

        File.WriteAllText(JsonSupport.GetPersistentFilePath("broken.json"), "{ nope");
        Assert.Same(fallback, JsonSupport.LoadFromPersistent("broken.json", defaultValue: fallback));

        JsonSupport.EnableWrite = false;
        // A disabled save reports false and leaves no file, so callers can tell that nothing was
        // stored.
        Assert.False(JsonSupport.Save("off.json", fallback));
        Assert.False(JsonSupport.Exists("off.json"));
    }

    /// <summary>
    /// The first key has 5 characters. The second has 32, but its last one is not ASCII and takes
    /// two bytes in UTF-8, so counting characters alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdef0123456789abcdeé")]
    public void Keys_that_are_not_32_ascii_characters_are_refused(string key) =>
        Assert.Throws<ArgumentException>(() => new FileCipher(key));

    /// <summary>
    /// The last three cases leave the folder by a parent step in the name, by a parent step in the
    /// quality and by a rooted name, which a plain path join would take in place of the folder.
    /// </summary>
    [Theory]
    [InlineData("sample.json", null, true)]
    [InlineData("sample.json", "HD", true)]
    [InlineData("../outside.json", null, false)]
    [InlineData("sample.json", "../..", false)]
    [InlineData("/etc/passwd", null, false)]
    public void An_outside_file_is_read_from_its_folder_and_a_name_that_leaves_the_folder_gives_the_default(string fileName, string? quality, bool inside)
    {
        var root = Path.Combine(AppPaths.Current.PersistentDataPath, "external");
        var expected = inside ? JsonSupport.ExternalPath(fileName, root, quality) : null;
        Assert.Equal(inside, expected != null);
        if (expected != null)
        {
            // The file is stored plain but loaded below with encryption asked for, and its values
            // are still expected.
            Assert.True(JsonSupport.SaveToExactPath(expected, new Sample { count = 3, name = "outside" }, encrypt: false));
            // The separator belongs to the check: without it a sibling folder such as "external2"
            // would pass as inside.
            Assert.StartsWith(root + Path.DirectorySeparatorChar, expected, StringComparison.Ordinal);
        }
        var fallback = new Sample { count = -1 };
        var read = JsonSupport.LoadFromExternal(fileName, root, quality, encrypt: true, fallback)!;
        Assert.Equal(inside ? (3, "outside") : (-1, null), (read.count, read.name));
    }

    [Fact]
    public void A_write_to_an_exact_path_needs_a_full_plain_path_and_reads_back_encrypted()
    {
        var folder = Path.Combine(AppPaths.Current.PersistentDataPath, "exact");
        Assert.False(JsonSupport.SaveToExactPath("relative.json", new Sample()));
        // This path would resolve to a place inside the folder, yet it is refused for its parent
        // step alone.
        Assert.False(JsonSupport.SaveToExactPath(folder + "/../exact/dotted.json", new Sample()));
        // The test never creates these folders, so the save has to make them.
        var path = Path.Combine(folder, "deep", "file.json");
        Assert.True(JsonSupport.SaveToExactPath(path, new Sample { count = 7, name = "exact" }));
        Assert.Equal(7, JsonSupport.LoadFromFullPath<Sample>(path)!.count);
    }

    [Fact]
    public void Encrypted_and_plain_texts_resources_and_downloads_read_as_the_type_and_none_gives_the_default()
    {
        var plain = "{\"count\":4,\"name\":\"text\"}";
        Assert.Equal(4, JsonSupport.LoadFromEncryptedString<Sample>(plain).count);
        // Only a build that has a key can produce the encrypted form; the plain form is read in
        // either case.
        if (JsonSupport.CanEncrypt)
            Assert.Equal(4, JsonSupport.LoadFromEncryptedString<Sample>(JsonSupport.Cipher.Protect(plain)).count);
        // Unlike the file loads, the string load lets a parse error reach the caller.
        Assert.ThrowsAny<Exception>(() => JsonSupport.LoadFromEncryptedString<Sample>("not json at all"));
        Assert.Equal("text", JsonSupport.LoadFromTextAsset<Sample>(new Lumbrel.Engine.Resources.TextAsset("Sample", System.Text.Encoding.UTF8.GetBytes(plain))).name);
        Assert.Equal(9, JsonSupport.LoadFromTextAsset(null, new Sample { count = 9 }).count);
        Assert.Equal(4, JsonSupport.LoadFromWWW<Sample>(plain).count);
        // With neither a text nor a default the result is a new sample with count 0, not null.
        Assert.Equal(0, JsonSupport.LoadFromWWW<Sample>(null).count);
    }
}
