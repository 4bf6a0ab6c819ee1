namespace Dominoes.LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The local game server is not built yet.");
        return 0;
    }
}
