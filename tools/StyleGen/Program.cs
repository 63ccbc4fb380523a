namespace Tools.StyleGen;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("The utility style generator is not built yet.");
        return 0;
    }
}
