namespace Gobbleroo.LevelTool;

public static class Program
{
    public static int Main(string[] args) { Console.WriteLine("level tool"); return 0; }
}
