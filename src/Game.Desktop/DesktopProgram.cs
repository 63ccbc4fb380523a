namespace Game.Desktop;

internal static class DesktopProgram
{
    public static int Run(string[] args)
    {
        Console.WriteLine("The desktop host is being built.");
        return 0;
    }
}
