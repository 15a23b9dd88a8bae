/*
 * Covers the text cipher of Tools, which is XXTEA over UTF-8 bytes carried as base64, with a
 * separate key setting for each direction. The constructor parses the repository's Package
 * settings before each test, and a test may then parse one more line to override a single setting.
 */
using System.Text;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel;

/// <summary>The survey cipher reads its keys from the build settings, so these tests share the content root's state.</summary>
[Collection(ContentRootCollection.Name)]
public sealed class ToolsCipherTests : IDisposable
{
    private readonly ContentRoot root = new();

    public ToolsCipherTests() => PackageConfig.ParseConfig(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Package")));

    public void Dispose() => root.Dispose();

    [Fact]
    public void Encrypt_empty_is_empty_and_decrypt_refuses_bad_input()
    {
        Assert.Equal("", Tools.Encrypt(""));
        // The first text is not base64 at all, while the second decodes to eight bytes that are no
        // valid cipher text. Both give null instead of an exception.
        Assert.Null(Tools.Decrypt("not base64 !"));
        Assert.Null(Tools.Decrypt(Convert.ToBase64String([1, 2, 3, 4, 5, 6, 7, 8])));
        Assert.Equal("", Tools.Decrypt(""));
    }

    [Fact]
    public void Encrypt_and_decrypt_use_their_own_key_settings()
    {
        const string text = "player 123456 يلعب";
        var encrypted = Tools.Encrypt(text);
        var expected = XXTEA.Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes("qWXZ57RT3KP8MbNV"));
        Assert.Equal(Convert.ToBase64String(expected), encrypted);

        // Encrypt and Decrypt use different keys, so Decrypt's input has to be built here with its
        // own key.
        var forDecrypt = Convert.ToBase64String(XXTEA.Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes("FoxBirCatDen")));
        Assert.Equal(text, Tools.Decrypt(forDecrypt));

        // Only the decrypt setting changes: the old cipher text becomes unreadable while Encrypt
        // still gives the same output.
        PackageConfig.ParseConfig(ToolsSettings.DecryptKeySetting + "=another key 1234");
        Assert.Null(Tools.Decrypt(forDecrypt));
        Assert.Equal(encrypted, Tools.Encrypt(text));
        Assert.Equal(text, Tools.Decrypt(Convert.ToBase64String(XXTEA.Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes("another key 1234")))));
    }

    [Fact]
    public void Decrypt_survives_random_input()
    {
        // The fixed seed makes a failure repeatable. UTF-8 never decodes to more chars than bytes,
        // which gives the upper bound on the length.
        var random = new Random(7);
        for (var length = 0; length < 64; length++)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            var text = Tools.Decrypt(Convert.ToBase64String(bytes));
            Assert.True(text == null || text.Length <= length);
        }
    }

    [Fact]
    public void Missing_key_setting_is_logged_without_a_value()
    {
        // An empty value counts as missing. The error names the setting only.
        PackageConfig.ParseConfig(ToolsSettings.SurveyKeySetting + "=");
        var errors = ThreadLog.Errors(() => Tools.Encrypt("x"));
        Assert.Equal(["Tools: build setting surveyEncryptKey is missing; survey texts cannot be read or written"], errors);
    }
}
