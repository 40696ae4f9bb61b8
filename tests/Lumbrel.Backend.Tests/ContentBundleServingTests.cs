/*
 * Runs a backend on a small package written to disk and asks it for bundles over HTTP.
 * InitializeAsync lays out one bundle folder and the index folder that lists it, then starts the
 * server on them. PublishedIndexAsync walks the game's way to a bundle: the signed settings give a
 * hash, the hash gives the name of the index archive, and the archive gives the entry to compare.
 * The update test changes the operator's folder between such walks while the server keeps running,
 * and the other tests ask for files directly or start a server without a package.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// The bundles the server offers the game: the shipped ones with an operator's updates in their place, listed in a
/// remote index whose hash goes out in the settings under the app version, each file answered read-only as a zip.
/// </summary>
public sealed class ContentBundleServingTests : IAsyncLifetime
{
    private const string ShippedText = """{"Translations":[{"Key":"preloader.ui.play","Value":"Play"}]}""";
    private const string UpdatedText = """{"Translations":[{"Key":"preloader.ui.play","Value":"Play the update"}]}""";
    /// <summary>
    /// A fixed text and not a digest worked out from the shipped file, so a server that hashed
    /// shipped bundles itself would publish another value and fail. It is a constant because the
    /// InlineData rows below need it.
    /// </summary>
    private const string ShippedHash = "0123456789abcdef0123456789abcdef";

    private readonly string package = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
    private TestBackend backend = null!;

    public async Task InitializeAsync()
    {
        // A shipped bundle is a folder of loose files named by bundle, hash and variant. The
        // FileName in the index entry below has to match this folder name.
        var shipped = Path.Combine(package, "translation_en_" + ShippedHash + ".standard");
        Directory.CreateDirectory(shipped);
        File.WriteAllText(Path.Combine(shipped, "Translation-en.json"), ShippedText);
        var index = Path.Combine(package, "android-streamingdownloader.standard");
        Directory.CreateDirectory(index);
        // The text is plain ASCII, so its length in characters is also its size in bytes. The
        // requirement's type 8 is looked for again after an update, to show that it was carried
        // over.
        File.WriteAllText(Path.Combine(index, "android-streamingdownloader.json"), new JsonObject
        {
            ["AssetDownloaders"] = new JsonArray(new JsonObject
            {
                ["Name"] = "translation_en",
                ["Variant"] = "standard",
                ["Hash"] = ShippedHash,
                ["FileName"] = "translation_en_" + ShippedHash + ".standard",
                ["FileSize"] = ShippedText.Length,
                ["Crc"] = 0,
                ["Requirement"] = new JsonObject { ["Type"] = 8, ["SubType"] = 0, ["Value"] = 0 },
            }),
        }.ToJsonString());
        // Started last, so that the package is complete before the server first reads it.
        backend = await StartAsync(packagedBundles: package);
    }

    public async Task DisposeAsync()
    {
        // The server is stopped before the package it serves is deleted.
        await backend.DisposeAsync();
        Directory.Delete(package, recursive: true);
    }

    [BackendFact]
    public async Task An_operators_updated_bundle_replaces_the_shipped_one_in_the_published_index_and_its_removal_brings_the_shipped_one_back()
    {
        var player = await backend.CreatePlayerAsync();
        var shippedIndex = await PublishedIndexAsync(player);
        Assert.Equal(ShippedHash, (string?)shippedIndex.Entry["Hash"]);

        // An update lies under the backend's own folder, named by the bundle alone with no hash or
        // variant. It is written while the server runs, so the next index has to show it without a
        // restart.
        var updated = Path.Combine(backend.Folder, "bundles", "translation_en");
        Directory.CreateDirectory(updated);
        File.WriteAllText(Path.Combine(updated, "Translation-en.json"), UpdatedText);
        var updatedIndex = await PublishedIndexAsync(player);

        // An update's hash is the MD5 of its one file's bytes. File.WriteAllText writes UTF-8
        // without a byte order mark, so encoding the same text here gives the same bytes.
        var updatedHash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(UpdatedText)));
        Assert.NotEqual(shippedIndex.Hash, updatedIndex.Hash);
        Assert.Equal(updatedHash, (string?)updatedIndex.Entry["Hash"]);
        // The update's folder says nothing of a requirement, so the 8 can only come from the
        // shipped entry it replaces.
        Assert.Equal(8, (int?)updatedIndex.Entry["Requirement"]!["Type"]);
        var fileName = (string)updatedIndex.Entry["FileName"]!;
        Assert.Equal("translation_en_" + updatedHash + ".standard", fileName);
        var archive = await backend.Http.GetByteArrayAsync(new Uri(backend.Server.BaseAddress, "bundles/Android/" + fileName));
        // For an update the listed size is that of the zip as sent, not of the file inside it.
        Assert.Equal(archive.Length, (int?)updatedIndex.Entry["FileSize"]);
        Assert.Equal(UpdatedText, Files(archive)["Translation-en.json"]);

        Directory.Delete(updated, recursive: true);
        // The hash covers the index text, so getting the first one back means that the text is
        // again the same to the byte. An index holding a time or a counter would fail here.
        Assert.Equal(shippedIndex.Hash, (await PublishedIndexAsync(player)).Hash);
    }

    [BackendFact]
    public async Task A_shipped_bundle_is_served_zipped_as_it_lies_in_the_package()
    {
        // The package holds a loose file under this name, yet the answer must open as a zip, so
        // the server packs it on the way out.
        var archive = await backend.Http.GetByteArrayAsync(new Uri(backend.Server.BaseAddress, "bundles/Android/translation_en_" + ShippedHash + ".standard"));

        Assert.Equal(ShippedText, Files(archive)["Translation-en.json"]);
    }

    /// <summary>
    /// Uri folds plain ".." segments before sending, so "bundles/../backend.db" goes out as
    /// "/backend.db". The encoded slash in "..%2Fbackend.db" is sent as it stands, and the server
    /// has to judge it. The iOS row asks for a listed name under another platform, and the last two
    /// show that a listed name still refuses PUT and DELETE.
    /// </summary>
    [BackendTheory]
    [InlineData("GET", "bundles/Android/translation_en_ffffffffffffffffffffffffffffffff.standard", 404)]
    [InlineData("GET", "bundles/Android/..", 404)]
    [InlineData("GET", "bundles/Android/%2e%2e", 404)]
    [InlineData("GET", "bundles/Android/..%2Fbackend.db", 404)]
    [InlineData("GET", "bundles/Android/.hidden", 404)]
    [InlineData("GET", "bundles/Android/backend.db", 404)]
    [InlineData("GET", "bundles/Android/a%20b", 404)]
    [InlineData("GET", "bundles/../backend.db", 404)]
    [InlineData("GET", "bundles/iOS/translation_en_" + ShippedHash + ".standard", 404)]
    [InlineData("PUT", "bundles/Android/translation_en_" + ShippedHash + ".standard", 405)]
    [InlineData("DELETE", "bundles/Android/translation_en_" + ShippedHash + ".standard", 405)]
    public async Task Only_files_the_index_lists_are_answered_and_nothing_is_written(string method, string path, int status)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(backend.Server.BaseAddress, path));
        if (method == "PUT")
            request.Content = new ByteArrayContent([1, 2, 3]);

        using var answer = await backend.Http.SendAsync(request);

        Assert.Equal(status, (int)answer.StatusCode);
        // In ordinal order "android" comes before "translation", so the reversed list starts with
        // the translation bundle. The names must be just the two that InitializeAsync made.
        Assert.Equal(["translation_en_" + ShippedHash + ".standard", "android-streamingdownloader.standard"],
            Directory.GetFileSystemEntries(package).Select(Path.GetFileName).Order(StringComparer.Ordinal).Reverse());
    }

    [BackendFact]
    public async Task A_server_with_no_bundles_publishes_no_index()
    {
        // Started without a package, so there is no index to name and the "1.0" member is left out
        // altogether, not set to null or to an empty text.
        await using var bare = await StartAsync();
        var player = await bare.CreatePlayerAsync();

        var settings = Expect(await bare.SendAsync("GET", $"/apps/{bare.AppId}/settings", signer: player.Signer)).Data!.AsObject();

        Assert.False(settings.ContainsKey("1.0"));
    }

    // The index the settings name for app version 1.0, fetched as the game fetches it, and its one entry.
    private async Task<(string Hash, JsonObject Entry)> PublishedIndexAsync(Player player)
    {
        var settings = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/settings", signer: player.Signer)).Data!;
        // The member "1.0" holds JSON as a text inside the settings' JSON, so it is parsed a
        // second time before the platform's hash can be read.
        var hash = (string)JsonNode.Parse((string)settings["1.0"]!)!["Android"]!;
        var archive = await backend.Http.GetByteArrayAsync(new Uri(backend.Server.BaseAddress, "bundles/Android/android-assetdownloader_" + hash + ".standard"));
        var indexText = Files(archive)["android-assetdownloader.json"];
        // The hash in the archive's name is the MD5 of the index text inside it, not of the zip's
        // bytes. Checking it here covers every index the tests fetch.
        Assert.Equal(hash, Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(indexText))));
        var entries = JsonNode.Parse(indexText)!["AssetDownloaders"]!.AsArray();
        // The package has one bundle, so an update listed beside the shipped entry instead of in
        // its place would make two entries and fail here.
        return (hash, Assert.Single(entries)!.AsObject());
    }

    private static Dictionary<string, string> Files(byte[] archive)
    {
        // Maps each entry's full name to its text. ToDictionary throws on a repeated key, so an
        // archive holding the same name twice fails the test.
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        return zip.Entries.ToDictionary(entry => entry.FullName, entry =>
        {
            using var reader = new StreamReader(entry.Open());
            return reader.ReadToEnd();
        });
    }
}
