namespace Skyward.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skyward");
        return 0;
    }
}
