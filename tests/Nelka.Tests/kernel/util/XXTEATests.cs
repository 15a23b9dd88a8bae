/*
 * Checks XXTEA.Encrypt and XXTEA.Decrypt byte for byte against an independent JavaScript
 * implementation run under Node. The class fixture installs that package once, and the tests that
 * use it send a batch of cases as lower-case hex in JSON through a single node process and compare
 * the answers. Hex and JSON keep the binary data intact across the text pipes. One test covers
 * well-formed input in many lengths, one covers random ciphertext, and one pins a small case
 * without consulting Node.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using XFramework;

namespace Nelka.Tests.Kernel;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

/// <summary>The npm package xxtea-node, installed into a fresh temp folder, as the independent implementation.</summary>
public sealed class XxteaNode : IDisposable
{
    /// <summary>
    /// Reads standard input to its end before writing a byte, so the caller must close the pipe. A
    /// null from the package is passed on as JSON null, which is how a refused decryption reaches
    /// Result.dec; an empty result stays an empty string and is a different answer.
    /// </summary>
    private const string Script = """
        const xxtea = require('xxtea-node');
        const cases = JSON.parse(require('fs').readFileSync(0, 'utf8'));
        const hex = b => b === null ? null : Buffer.from(b).toString('hex');
        process.stdout.write(JSON.stringify(cases.map(c => {
          const key = Buffer.from(c.key, 'hex');
          return { enc: hex(xxtea.encrypt(Buffer.from(c.data, 'hex'), key)), dec: hex(xxtea.decrypt(Buffer.from(c.ours, 'hex'), key)) };
        })));
        """;

    /// <summary>
    /// A field initializer runs before the constructor body, so the folder exists when the first
    /// Run uses it as its working directory.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-xxtea-").FullName;

    public XxteaNode()
    {
        var install = Run("npm", "install --no-audit --no-fund --silent xxtea-node", "");
        if (install.Code != 0) throw new InvalidOperationException("npm install xxtea-node failed: " + install.Error);
        File.WriteAllText(Path.Combine(folder, "check.js"), Script);
    }

    public record Case(string data, string key, string ours);

    public record Result(string enc, string? dec);

    public Result[] Check(IReadOnlyList<Case> cases)
    {
        var run = Run("node", "check.js", JsonSerializer.Serialize(cases));
        if (run.Code != 0) throw new InvalidOperationException("node check.js failed: " + run.Error);
        return JsonSerializer.Deserialize<Result[]>(run.Output)!;
    }

    private (int Code, string Output, string Error) Run(string tool, string arguments, string input)
    {
        var start = new ProcessStartInfo(tool, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"'{tool}' is needed to check XXTEA against xxtea-node and could not be started: {e.Message}", e);
        }
        using (process)
        {
            // Draining standard error has to begin before the blocking write and read below; a
            // child that filled that pipe would otherwise stop, and both sides would wait for each
            // other. Output can be read after the input because the script writes nothing until
            // its input ends.
            var error = process.StandardError.ReadToEndAsync();
            process.StandardInput.Write(input);
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output, error.Result);
        }
    }

    public void Dispose() => Directory.Delete(folder, true);
}

public sealed class XXTEATests(XxteaNode node) : IClassFixture<XxteaNode>
{
    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void Matches_xxtea_node_on_random_inputs_of_many_lengths()
    {
        var random = new Random(20240307);
        // Lengths 0 to 69 cover the empty input and each remainder modulo 4 many times over; the
        // four larger ones add long messages.
        var lengths = Enumerable.Range(0, 70).Concat([255, 256, 1000, 4097]).ToArray();
        // ToArray fixes the random bytes. Left lazy, the query would draw new ones on each
        // enumeration, and the ciphertexts would no longer belong to the data sent to Node. Key
        // lengths run from 0 to 24, so keys below, at and above 16 bytes occur.
        var inputs = lengths.Select(length => (Data: RandomBytes(random, length), Key: RandomBytes(random, random.Next(0, 25)))).ToArray();
        var ours = inputs.Select(i => XXTEA.Encrypt(i.Data, i.Key)).ToArray();

        var theirs = node.Check(inputs.Select((i, n) => new XxteaNode.Case(Convert.ToHexStringLower(i.Data), Convert.ToHexStringLower(i.Key), Convert.ToHexStringLower(ours[n]))).ToArray());

        for (var n = 0; n < inputs.Length; n++)
        {
            Assert.Equal(theirs[n].enc, Convert.ToHexStringLower(ours[n]));
            Assert.Equal(Convert.ToHexStringLower(inputs[n].Data), theirs[n].dec);
            Assert.Equal(inputs[n].Data, XXTEA.Decrypt(ours[n], inputs[n].Key));
            // Data is rounded up to whole 4-byte words and one more word is added: 4097 bytes give
            // 1025 + 1 words, or 4104 bytes. Empty data stays empty.
            var expectedLength = inputs[n].Data.Length == 0 ? 0 : 4 * ((inputs[n].Data.Length + 3) / 4 + 1);
            Assert.Equal(expectedLength, ours[n].Length);
        }
    }

    [Fact]
    public void Refuses_what_xxtea_node_refuses()
    {
        var random = new Random(11);
        var key = RandomBytes(random, 16);
        var garbage = Enumerable.Range(1, 40).Select(length => RandomBytes(random, length)).ToArray();
        // Only dec is read from these answers, so the data to encrypt is left empty.
        var theirs = node.Check(garbage.Select(g => new XxteaNode.Case("", Convert.ToHexStringLower(key), Convert.ToHexStringLower(g))).ToArray());
        for (var n = 0; n < garbage.Length; n++)
        {
            // The package decides which branch applies to each length, so a change in what it
            // refuses changes what is expected here.
            if (theirs[n].dec == null)
                Assert.Throws<CryptographicException>(() => XXTEA.Decrypt(garbage[n], key));
            else
                Assert.Equal(theirs[n].dec, Convert.ToHexStringLower(XXTEA.Decrypt(garbage[n], key)));
        }
    }

    [Fact]
    public void Five_bytes_become_twelve_and_come_back()
    {
        byte[] data = [1, 2, 3, 4, 5];
        var key = "0123456789abcdef"u8.ToArray();
        var encrypted = XXTEA.Encrypt(data, key);
        Assert.Equal(12, encrypted.Length);
        Assert.Equal(data, XXTEA.Decrypt(encrypted, key));
        Assert.Empty(XXTEA.Encrypt([], key));
        Assert.Empty(XXTEA.Decrypt([], key));
    }
}
