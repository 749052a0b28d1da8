namespace ChargeSwap;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("ChargeSwap");
        return args.Length >= 0 ? 0 : 1;
    }
}
