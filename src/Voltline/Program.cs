namespace Voltline;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Voltline: the launcher is not wired yet.");
        return 1;
    }
}
