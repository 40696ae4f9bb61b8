/*
 * Checks how the editor's login is kept on disk. One test saves a login and inspects the entry and
 * key files, the other damages or removes what is stored and expects Load to give null. Both
 * create an EditorFixture before using EditorLogin, whose static calls share those files.
 */
using System.Text;
using Lumbrel.Match3Editor;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class EditorLoginTests
{
    [Fact]
    public void The_login_is_stored_encrypted_in_owner_only_files_and_read_back()
    {
        using var editor = new EditorFixture();

        EditorLogin.Save("designer", "s3cret-pass");

        Assert.Equal(("designer", "s3cret-pass"), EditorLogin.Load());
        var stored = File.ReadAllBytes(EditorLogin.EntryPath);
        Assert.DoesNotContain("s3cret", Encoding.UTF8.GetString(stored), StringComparison.Ordinal);
        Assert.DoesNotContain("designer", Encoding.UTF8.GetString(stored), StringComparison.Ordinal);
        // Unix modes cannot be read on Windows; elsewhere the key's folder also carries the
        // execute bit, without which its owner could not enter it.
        if (!OperatingSystem.IsWindows())
        {
            var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal((ownerOnly, ownerOnly), (File.GetUnixFileMode(EditorLogin.EntryPath), File.GetUnixFileMode(EditorLogin.KeyPath)));
            Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(EditorLogin.KeyPath)!));
        }
    }

    [Theory]
    [InlineData("a changed byte")]
    [InlineData("a lost key")]
    [InlineData("nothing stored")]
    public void A_login_that_cannot_be_verified_is_no_login(string damage)
    {
        using var editor = new EditorFixture();
        if (damage != "nothing stored")
            EditorLogin.Save("designer", "s3cret-pass");

        if (damage == "a changed byte")
        {
            var stored = File.ReadAllBytes(EditorLogin.EntryPath);
            // Flipping the lowest bit of the last byte keeps the length, so the content itself has
            // to be verified.
            stored[^1] ^= 1;
            File.WriteAllBytes(EditorLogin.EntryPath, stored);
        }
        else if (damage == "a lost key")
        {
            File.Delete(EditorLogin.KeyPath);
        }

        Assert.Null(EditorLogin.Load());
    }
}
