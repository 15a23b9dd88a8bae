namespace Nelka.DevServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Nelka development server");
        return 0;
    }
}
