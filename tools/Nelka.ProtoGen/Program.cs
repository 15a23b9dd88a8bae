using Nelka.ProtoGen;

// Regenerates the message classes, the codec and the reference .proto files from the schema.
// Usage: dotnet run --project tools/Nelka.ProtoGen [-- REPOSITORY_ROOT]
string root = args.Length > 0 ? args[0] : FindRoot(Directory.GetCurrentDirectory());
foreach (var (path, content) in Generator.Generate(root))
{
    string file = Path.Combine(root, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (!File.Exists(file) || File.ReadAllText(file) != content)
    {
        File.WriteAllText(file, content);
        Console.WriteLine($"wrote {path}");
    }
}
return 0;

static string FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Nelka.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("run inside the repository or name its root");
}
