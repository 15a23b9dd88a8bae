namespace Nelka.ContentBuild;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Nelka.ContentBuild <content dir> <package dir>");
        return args.Length == 2 ? 0 : 2;
    }
}
