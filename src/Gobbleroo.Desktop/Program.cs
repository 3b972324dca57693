namespace Gobbleroo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gobbleroo");
        return 0;
    }
}
