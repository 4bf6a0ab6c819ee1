namespace Dominoes.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The dominoes client is not built yet.");
        return 0;
    }
}
