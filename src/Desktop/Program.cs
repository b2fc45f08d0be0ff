namespace HideSeek.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("HideSeek: the window host is not built yet.");
        return args.Length >= 0 ? 0 : 1;
    }
}
