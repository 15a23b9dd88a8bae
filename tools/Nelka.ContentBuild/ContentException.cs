namespace Nelka.ContentBuild;

/// <summary>A content source that cannot be built; the message names the file and the place in it.</summary>
public sealed class ContentException(string file, string where, string problem)
    : Exception(where.Length == 0 ? $"{file}: {problem}" : $"{file}: {where}: {problem}")
{
    public string File { get; } = file;
    public string Where { get; } = where;
    public string Problem { get; } = problem;
}
