/*
 * Runs the tools/run-stamp program on a small throwaway tree and compares the text it prints
 * before and after a change. Tree writes the input files with one fixed time, Write adds or
 * overwrites a file, and Stamp starts the program with the tree's root as its argument. Two stamps
 * must be equal when nothing or only bin and obj output changed, and must differ once an input is
 * touched, edited, added or deleted. Each test case builds its own tree, so cases cannot disturb
 * one another.
 */
using System.Diagnostics;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>The stamp with which ./run decides whether to build, on a small copy of the tree's shape.</summary>
public class RunStampTests
{
    private static readonly string[] Inputs =
    [
        "run", "Directory.Build.props", "src/Nelka/Game.cs", "tools/Nelka.DevServer/Server.cs", "content/Configs/Item.json",
    ];

    [Fact]
    public void An_unchanged_tree_keeps_its_stamp()
    {
        var root = Tree();

        Assert.Equal(Stamp(root), Stamp(root));
    }

    [Fact]
    public void Build_outputs_do_not_change_the_stamp()
    {
        var root = Tree();
        var before = Stamp(root);

        Write(root, "src/Nelka/bin/Release/Nelka.dll", "built");
        Write(root, "tools/Nelka.DevServer/obj/project.assets.json", "{}");

        Assert.Equal(before, Stamp(root));
    }

    /// <summary>
    /// Gives one touch case for each of the five inputs and then four fixed cases, nine in all. A
    /// case is split at its spaces into verb and path, so a path with a space in it would be cut
    /// short.
    /// </summary>
    public static TheoryData<string> Changes => new(Inputs.Select(i => "touch " + i)
        .Concat(["edit src/Nelka/Game.cs", "add content/Configs/New.json", "delete content/Configs/Item.json", "add .editorconfig"]));

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_input_makes_the_stamp_stale(string change)
    {
        var root = Tree();
        var before = Stamp(root);
        var (verb, file) = (change.Split(' ')[0], change.Split(' ')[1]);
        var path = Path.Combine(root, file);

        switch (verb)
        {
            // Only the write time moves, from 00:00:00 to 00:00:05, while text and size stay, so
            // this case fails if the stamp ignores times.
            case "touch": File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5)); break;
            case "edit": File.AppendAllText(path, "// more"); break;
            case "add": Write(root, file, "{}"); break;
            default: File.Delete(path); break;
        }

        Assert.NotEqual(before, Stamp(root));
    }

    private static string Tree()
    {
        var root = DesktopProcess.NewTempDir();
        foreach (var file in Inputs) Write(root, file, file);
        // Fixed times, so an edit within the same clock tick still shows as a change of size.
        foreach (var file in Inputs) File.SetLastWriteTimeUtc(Path.Combine(root, file), new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        return root;
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string Stamp(string root)
    {
        var info = new ProcessStartInfo(Path.Combine(DesktopProcess.RepoRoot, "tools", "run-stamp")) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(root);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Without this check two failed runs could both print nothing and pass as equal stamps.
        Assert.True(process.ExitCode == 0, errors);
        return output.Trim();
    }
}
