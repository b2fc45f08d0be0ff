namespace HideSeek.Sim;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: HideSeek.Sim <command> (no commands yet)");
        return args.Length == 0 ? 2 : 2;
    }
}
